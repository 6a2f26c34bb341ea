/*
 * Turns a level number and the player's progress into the look of one road-map entry, and plays
 * its part of the level-up. SetUpData sets the resting state; while coins are incoming it shows
 * the map as it was before the win, although CurrentLevel has already moved on. The controller
 * then calls DoEffectLevelUp on the level just won and, half a second later,
 * DoCurrentEffectLevelUp on the new current one, which brings the entries up to date.
 */
using System.Globalization;
using System.Numerics;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Home;

/// <summary>One level on the road map: four looks (current, locked, hard current, hard locked), path dots, a glow.</summary>
public sealed partial class LeveItem : Component
{
    public static readonly UiColor DotColor = UiColor.Gold;
    public static readonly UiColor GrayMaterial = new(190, 198, 210);

    public List<UiText> txtLevel = new();
    public GameObject? BtnCurrent;
    public GameObject? BtnLock;
    public GameObject? BtnHardLock;
    public GameObject? BtnHardCurrent;
    public List<UiPanel> Dots = new();
    public List<GameObject> Effects = new();
    public int Level;
    public Velt_DataManager? dataManager;

    /// <summary>
    /// The manager given to Build wins over the shared instance. Both may be null, so callers test
    /// the result before use.
    /// </summary>
    private Velt_DataManager? Data => dataManager ?? Velt_DataManager.Instance;

    /// <summary>Whether the entry shows as current (the level just won keeps that look until the level-up plays).</summary>
    public bool IsCurrent { get; private set; }

    public void SetUpData(int Level)
    {
        this.Level = Level;
        if (Data is not { } data)
            return;
        var c = data.CurrentLevel;
        var hard = data.IsHardLevel(Level);
        var coins = data.IncomingCoin != 0;
        foreach (var label in txtLevel)
            label.Text = Level.ToString(CultureInfo.InvariantCulture);
        // With CurrentLevel 7 and no coins, 7 is current and 8 locked. With coins incoming, 6
        // still looks current and 7 still locked, until the level-up plays.
        IsCurrent = coins ? c == Level + 1 : Level == c;
        BtnCurrent?.SetActive(!hard && IsCurrent);
        BtnHardCurrent?.SetActive(hard && IsCurrent);
        var locked = coins ? Level >= c : Level > c;
        BtnLock?.SetActive(!hard && locked);
        BtnHardLock?.SetActive(hard && locked);
        if (Level > c)
            SetDots(GrayMaterial);
        // Passed levels reuse the current look without the glow. With coins incoming, the dots of
        // this entry and of the current one keep their grey from Build, so that the level-up can
        // turn them gold.
        if (Level < c)
        {
            var look = hard ? BtnHardCurrent : BtnCurrent;
            look?.SetActive(true);
            if (look != null)
                look.transform.localScale = Vector3.One;
            if (!coins)
                SetDots(DotColor);
        }
        if (Level == c && !coins)
            SetDots(DotColor);
        SetEffects(IsCurrent);
    }

    /// <summary>On the level just won: a pop of its button, the glow off, the dots to the next level light up one by one.</summary>
    public void DoEffectLevelUp()
    {
        if (Data is not { } data || data.CurrentLevel != Level + 1)
            return;
        var look = CurrentLook(data);
        var sequence = Scheduler.Sequence().SetTarget(this);
        if (look != null)
        {
            var t = look.transform;
            sequence.Insert(0f, t.TweenScale(1.3f, 0.07f));
            sequence.Insert(0.07f, t.TweenScale(1f, 0.1f));
            sequence.Insert(0.17f, t.TweenScale(1f, 0.1f));
        }
        // The comparison runs when the callback fires, not when the sequence is built. The guard
        // above let in just the level below the current one, so the glow goes off unless
        // CurrentLevel has changed since.
        sequence.InsertCallback(0.25f, () => SetEffects(Level == data.CurrentLevel));
        for (var i = 0; i < Math.Min(4, Dots.Count); i++)
        {
            // A new variable per pass, because the callback runs after the loop has ended: Dots[i]
            // inside it would then read past the last dot lit. The dots start at 0.35, 0.40, 0.45
            // and 0.50 s.
            var dot = Dots[i];
            var at = 0.35f + (0.05f * i);
            sequence.InsertCallback(at, () => dot.Color = DotColor);
            sequence.Insert(at, dot.transform.TweenScale(0.6f, 0.07f));
            sequence.Insert(at + 0.07f, dot.transform.TweenScale(0.4f, 0.01f));
        }
    }

    /// <summary>On the new current level: the looks without coins in flight, then a pop and the glow.</summary>
    public void DoCurrentEffectLevelUp()
    {
        if (Data is not { } data)
            return;
        var c = data.CurrentLevel;
        var hard = data.IsHardLevel(Level);
        // Meant for the entry at CurrentLevel. For a lower level both tests below fail, and the
        // four looks would be switched off.
        IsCurrent = Level == c;
        foreach (var label in txtLevel)
            label.Text = Level.ToString(CultureInfo.InvariantCulture);
        BtnCurrent?.SetActive(!hard && IsCurrent);
        BtnHardCurrent?.SetActive(hard && IsCurrent);
        BtnLock?.SetActive(!hard && Level > c);
        BtnHardLock?.SetActive(hard && Level > c);
        if (IsCurrent)
            SetDots(DotColor);
        var look = CurrentLook(data);
        if (look == null)
            return;
        var t = look.transform;
        t.localScale = Vector3.One;
        var sequence = Scheduler.Sequence().SetTarget(this);
        sequence.Insert(0f, t.TweenScale(1.3f, 0.1f));
        // The badge comes to rest at 1.2, larger than its neighbours, whereas DoEffectLevelUp
        // brings its badge back to 1.
        sequence.Insert(0.1f, t.TweenScale(1.2f, 0.02f));
        sequence.InsertCallback(0.2f, () => SetEffects(Level == data.CurrentLevel));
    }

    /// <summary>
    /// Chosen by difficulty alone; the look returned may be inactive.
    /// </summary>
    private GameObject? CurrentLook(Velt_DataManager data) => data.IsHardLevel(Level) ? BtnHardCurrent : BtnCurrent;

    private void SetDots(UiColor color)
    {
        foreach (var dot in Dots)
            dot.Color = color;
    }

    private void SetEffects(bool on)
    {
        foreach (var effect in Effects)
            effect.SetActive(on);
    }
}
