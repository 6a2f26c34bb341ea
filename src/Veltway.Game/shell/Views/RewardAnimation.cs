using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Views;

/// <summary>
/// Coins that fly to a counter when they are paid: a burst made on the spot (<see cref="DoCollectCoinAnimation"/>),
/// or a pile laid out beforehand that pops in and sweeps to the counter (<see cref="CountCoins"/>). Both puzzles and
/// the decoration scene use it. The motion runs on real time, so a paused game still sees its coins land.
/// </summary>
public sealed class RewardAnimation : Component
{
    public const float FlyDelay = 0.5f;
    public const float CoinGap = 0.1f;
    public const float FlySeconds = 0.8f;
    public const float TurnSeconds = 0.5f;
    public const float ShrinkDelay = 1.5f;
    public const float ShrinkSeconds = 0.3f;
    public const int Spread = 150;
    public const float PulseDelay = 1.2f;
    public const int PulseLoops = 10;

    /// <summary>Coins laid out for <see cref="CountCoins"/>, one a child, hidden until it runs.</summary>
    public UiRect? pileOfCoins;

    /// <summary>The counter the coins go to, and the icon beside it that pulses as they land.</summary>
    public UiText? counter;
    public UiRect? counterIcon;

    public readonly List<Vector2> initialPos = new();
    public readonly List<float> initialRotation = new();
    public int coinsAmount;

    /// <summary>Where the pile's coins gather, in the pile's own units.</summary>
    public Vector2 countTarget = new(400, 840);

    /// <summary>Makes one flying coin under the given parent.</summary>
    public Func<Component, UiImage> goldPropTemplate = parent => Ui.Image(parent, "GoldProp", UiIcons.Coin, new Vector2(90, 90));

    /// <summary>The node the burst's coins are made under (canvas positions are kept there).</summary>
    public Component? MainCanvas;

    public Random random = new(0);

    /// <summary>Burst coins still in the air.</summary>
    public IReadOnlyList<UiImage> Flying => _flying;

    private readonly List<UiImage> _flying = new();

    /// <summary>
    /// <paramref name="coinsAmount"/> coins scattered round <paramref name="startPos"/> fly one after another to
    /// <paramref name="targetPos"/> (canvas units) and shrink away; <paramref name="arrived"/> runs as each lands,
    /// <paramref name="done"/> once the last has. No coins: nothing is made and <paramref name="done"/> runs at once.
    /// </summary>
    public void DoCollectCoinAnimation(Vector3 startPos, Vector3 targetPos, int coinsAmount, Action? arrived = null, Action? done = null)
    {
        this.coinsAmount = Math.Max(0, coinsAmount);
        if (this.coinsAmount == 0)
        {
            done?.Invoke();
            return;
        }
        var parent = MainCanvas ?? this;
        var landed = 0;
        var target = new Vector2(targetPos.X, targetPos.Y);
        for (var i = 0; i < this.coinsAmount; i++)
        {
            var coin = goldPropTemplate(parent);
            coin.RaycastTarget = false;
            var rect = coin.GetComponent<UiRect>()!;
            rect.CanvasPosition = new Vector2(startPos.X + random.Next(-Spread, Spread), startPos.Y + random.Next(-Spread, Spread));
            coin.Rotation = random.Next(-60, 60);
            _flying.Add(coin);
            var d = FlyDelay + (CoinGap * i);
            Move(rect, target, FlySeconds, d).SetEase(Ease.InBack).OnComplete(() =>
            {
                arrived?.Invoke();
                if (++landed == this.coinsAmount)
                    done?.Invoke();
            });
            Turn(coin, d);
            rect.transform.TweenScale(0f, ShrinkSeconds).SetDelay(ShrinkDelay + (CoinGap * i)).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this)
                .OnComplete(() =>
                {
                    _flying.Remove(coin);
                    coin.gameObject.Destroy();
                });
        }
    }

    /// <summary>Shows the pile: each coin pops in, sweeps to <see cref="countTarget"/> and shrinks; the counter's icon pulses meanwhile.</summary>
    public void CountCoins()
    {
        if (pileOfCoins == null)
            return;
        pileOfCoins.gameObject.SetActive(true);
        var coins = pileOfCoins.GetComponentsInChildren<UiImage>(includeInactive: true).Where(c => c.transform.parent == pileOfCoins.transform).ToList();
        for (var i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            var rect = coin.GetComponent<UiRect>()!;
            coin.transform.KillTweens();
            rect.AnchoredPosition = i < initialPos.Count ? initialPos[i] : rect.AnchoredPosition;
            coin.Rotation = i < initialRotation.Count ? initialRotation[i] : coin.Rotation;
            coin.transform.localScale = new Vector3(0, 0, 1);
            var d = CoinGap * i;
            coin.transform.TweenScale(1f, ShrinkSeconds).SetDelay(d).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
            Slide(rect, countTarget, FlySeconds, d + FlyDelay).SetEase(Ease.InBack);
            Turn(coin, d + FlyDelay);
            coin.transform.TweenScale(0f, ShrinkSeconds).SetDelay(d + ShrinkDelay).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        }
        counterIcon?.transform.TweenScale(1.1f, 0.1f).SetDelay(PulseDelay).SetLoops(PulseLoops, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true).SetTarget(this);
    }

    /// <summary>Lays out a hidden pile of <paramref name="count"/> coins scattered round its centre, ready for <see cref="CountCoins"/>.</summary>
    public UiRect BuildPile(Component parent, int count, float radius)
    {
        pileOfCoins = Ui.Node(parent, "pileOfCoins").Stretch();
        initialPos.Clear();
        initialRotation.Clear();
        for (var i = 0; i < count; i++)
        {
            var coin = goldPropTemplate(pileOfCoins);
            coin.RaycastTarget = false;
            var angle = random.NextDouble() * Math.PI * 2;
            var at = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * radius * (float)Math.Sqrt(random.NextDouble());
            initialPos.Add(at);
            initialRotation.Add(random.Next(-60, 60));
            coin.GetComponent<UiRect>()!.AnchoredPosition = at;
        }
        pileOfCoins.gameObject.SetActive(false);
        return pileOfCoins;
    }

    /// <summary>Makes the pile gather on <paramref name="target"/>, wherever it sits in the layout.</summary>
    public void AimAt(UiRect target)
    {
        if (pileOfCoins == null)
            return;
        var probe = Ui.Node(pileOfCoins, "Probe");
        probe.CanvasPosition = target.CanvasPosition;
        countTarget = probe.AnchoredPosition;
        probe.gameObject.Destroy();
    }

    // No flashes asked for, so the "flash" turn is a plain steady one.
    private void Turn(UiImage coin, float delay) =>
        Scheduler.TweenValue(() => coin.Rotation, r => coin.Rotation = r, 0f, TurnSeconds).SetDelay(delay).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this);

    private ValueTween<Vector2> Move(UiRect rect, Vector2 to, float seconds, float delay) =>
        Scheduler.Add(new ValueTween<Vector2>(() => rect.CanvasPosition, p => rect.CanvasPosition = p, to, seconds, Vector2.Lerp))
            .SetDelay(delay).SetUpdate(true).SetTarget(this);

    private ValueTween<Vector2> Slide(UiRect rect, Vector2 to, float seconds, float delay) =>
        Scheduler.Add(new ValueTween<Vector2>(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, seconds, Vector2.Lerp))
            .SetDelay(delay).SetUpdate(true).SetTarget(this);

    protected override void OnDestroy()
    {
        foreach (var coin in _flying.Where(c => !c.IsDestroyed))
            coin.gameObject.Destroy();
        _flying.Clear();
    }
}
