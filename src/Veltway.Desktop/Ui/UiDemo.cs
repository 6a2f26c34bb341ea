/*
 * Builds a reward screen in code and keeps the few parts that change afterwards. The constructor
 * lays out two canvases: the lower one holds the blocker, the reward panel and the icon strip, the
 * upper one the coin counter and the icons that fly to it. From then on the control callbacks
 * drive it: most only write the status line, while Claim launches one flyer per reward, lets
 * Arrive update the counter and hides the panel on a timer. Closing the panel switches the blocker
 * off, and Retry switches it on again and reopens the panel. Flights, timer and animations need
 * the caller to tick World.
 */
using System.Globalization;
using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Platform.Content;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;
using UiKit = Veltway.Platform.UI.Ui;

namespace Veltway.Desktop.Ui;

/// <summary>
/// A sample screen over the board for scripts and screenshots: a reward panel with rich text, toggles, a
/// slider, a text field and buttons; "Claim" flies the rewards to the coin counter. It lives in a world of its own.
/// </summary>
public sealed class UiDemo
{
    private readonly UiText _coins;
    private readonly UiText _status;
    private readonly UiRect _coinIcon;
    private readonly UiPanelAnimator _panel;
    private readonly UiCanvas _top;
    private readonly GameObject _blocker;
    /// <summary>
    /// Reward icons in card order. Claim treats index 0 as the coin, so the coin must stay first in
    /// the arrays that fill this list.
    /// </summary>
    private readonly List<UiRect> _rewards = [];
    private int _coinCount = 1250;

    private UiDemo(World world, LanguageTable texts)
    {
        World = world;
        var canvas = UiKit.Canvas(world, "DemoCanvas", sortOrder: 0);
        // The higher sort order puts the counter and the flyers over the panel and its blocker.
        _top = UiKit.Canvas(world, "DemoTop", sortOrder: 10);
        var blocker = UiKit.Blocker(canvas, "Blocker", 130).gameObject;

        var pill = UiKit.Panel(_top, "CoinPill", new Vector2(330, 100), UiColor.White, 50);
        pill.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-40, 236), new Vector2(330, 100));
        _coinIcon = UiKit.Image(pill, "CoinIcon", UiIcons.Coin, new Vector2(80, 80)).GetComponent<UiRect>()!
            .Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(80, 80));
        _coins = UiKit.Text(pill, "txtGold", Count(_coinCount), 60, bold: true, alignment: TextAlignment.Right);
        // The icon spans 14 to 94 across the pill, so an inset of 110 keeps a long number from
        // running under it.
        _coins.GetComponent<UiRect>()!.Stretch(new UiInsets(110, 8, 36, 8));

        var panel = UiKit.Panel(canvas, "RewardPanel", new Vector2(960, 1380), UiColor.White, 56);
        panel.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 76);
        UiKit.Text(panel, "Title", texts.Get("win.title"), 84, bold: true).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(880, 110));
        UiKit.Text(panel, "Subtitle", "Every car made it out with <color=green><b>5</b></color> moves left", 46, color: UiColor.InkSoft)
            .GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(880, 70));

        string[] icons = [UiIcons.Coin, UiIcons.Ufo, UiIcons.Hint];
        string[] amounts = ["x50", "x1", "x2"];
        for (var i = 0; i < 3; i++)
        {
            var card = UiKit.Panel(panel, "Reward" + i, new Vector2(260, 220), new UiColor(240, 244, 250), 36, shadow: false);
            card.RaycastTarget = false;
            // Offsets come out as -290, 0 and 290: cards 260 wide with gaps of 30, centred on the
            // panel.
            card.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2((i - 1) * 290, 235), new Vector2(260, 220), new Vector2(0.5f, 0));
            var icon = UiKit.Image(card, icons[i], icons[i], new Vector2(110, 110));
            icon.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(110, 110), new Vector2(0.5f, 0));
            // The icon is kept rather than its card, because a flyer copies its picture and starts
            // from its position.
            _rewards.Add(icon.GetComponent<UiRect>()!);
            UiKit.Text(card, "Amount", amounts[i], 56, bold: true).GetComponent<UiRect>()!
                .Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(240, 70));
        }

        // The callbacks here and below write to _status, which is assigned only further down, so
        // none of them may run before the constructor has got that far.
        Row(panel, "Music", texts.Get("settings.music"), 475, UiKit.Toggle(panel, "MusicToggle", true, on => Say(on ? "Music on" : "Music off")).GetComponent<UiRect>()!);
        Row(panel, "Sound", texts.Get("settings.sfx"), 585, UiKit.Toggle(panel, "SoundToggle", false, on => Say(on ? "Sound on" : "Sound off")).GetComponent<UiRect>()!);
        // The slider value is a fraction: 0.6 is reported as "Volume 60%", formatted the same
        // under any system culture.
        var slider = UiKit.Slider(panel, "Volume", 0.6f, v => Say(FormattableString.Invariant($"Volume {v * 100:0}%")), new Vector2(520, 110));
        Row(panel, "VolumeRow", "Volume", 695, slider.GetComponent<UiRect>()!);

        var field = UiKit.InputField(panel, "GiftCode", texts.Get("giftcode.placeholder"), code => Say($"Code: {code}"), new Vector2(860, 130));
        field.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 825), new Vector2(860, 130), new Vector2(0.5f, 0));

        var claim = UiKit.Button(panel, "btnClaim", texts.Get("button.claim"), Claim, new Vector2(860, 150), UiColor.Good, UiIcons.Video, 60);
        claim.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(860, 150));
        var home = UiKit.Button(panel, "btnHome", texts.Get("button.home"), () => Say("Home pressed"), new Vector2(415, 140), UiColor.Accent, UiIcons.Home);
        home.GetComponent<UiRect>()!.Place(new Vector2(0, 1), new Vector2(50, -30), new Vector2(415, 140));
        var retry = UiKit.Button(panel, "btnRetry", texts.Get("button.retry"), Retry, new Vector2(415, 140), new UiColor(230, 130, 0), UiIcons.Retry);
        retry.GetComponent<UiRect>()!.Place(new Vector2(1, 1), new Vector2(-50, -30), new Vector2(415, 140));

        _status = UiKit.Text(panel, "Status", "Tap a button", 44, color: UiColor.InkSoft);
        _status.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 958), new Vector2(860, 70), new Vector2(0.5f, 0));

        var strip = UiKit.Panel(canvas, "IconStrip", new Vector2(1040, 170), new UiColor(255, 255, 255, 230), 40);
        strip.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(1040, 170));
        for (var i = 0; i < UiIcons.All.Count; i++)
        {
            // Nine icons to a row, 110 apart: index 10 lands in column 1 of row 1, at x 155 and y
            // 125. After the shift of 28 below, the rows start at 12 and 97, so the strip's height
            // of 170 holds two rows, or 18 icons.
            var x = 45 + (i % 9 * 110);
            var y = 40 + (i / 9 * 85);
            // Tinting multiplies colours, so icons listed here stay in their own colours under
            // white, while icons drawn in white take the accent and stand out from the pale strip.
            var tint = UiIcons.All[i] is UiIcons.Coin or UiIcons.Hint or UiIcons.Ufo or UiIcons.Star or UiIcons.Lock or UiIcons.Trophy or UiIcons.Video
                ? UiColor.White : UiColor.Accent;
            UiKit.Image(strip, "icon-" + UiIcons.All[i], UiIcons.All[i], new Vector2(72, 72), tint).GetComponent<UiRect>()!
                .Place(Vector2.Zero, new Vector2(x, y - 28), new Vector2(72, 72), Vector2.Zero);
        }

        _panel = UiKit.Animate(panel);
        // The dimmer goes with the panel, so the board is free again once it has closed.
        _panel.Closed += () => blocker.SetActive(false);
        _blocker = blocker;
    }

    public World World { get; }

    /// <summary>A world holding the demo screen; the caller ticks it.</summary>
    public static World Build(string assetsRoot) => Create(assetsRoot).World;

    /// <summary>
    /// One ResourceStore serves both the world and the language table, so texts and pictures come
    /// from the same root.
    /// </summary>
    public static UiDemo Create(string? assetsRoot)
    {
        var resources = new ResourceStore(assetsRoot);
        var world = new World(resources);
        return new UiDemo(world, LanguageTable.Load(resources));
    }

    /// <summary>
    /// Lays out one settings line: the label at the left edge, the ready-made control at the right,
    /// its size unchanged.
    /// </summary>
    private void Row(UiPanel panel, string name, string label, float y, UiRect control)
    {
        UiKit.Text(panel, name + "Label", label, 52, alignment: TextAlignment.Left).GetComponent<UiRect>()!
            .Place(new Vector2(0, 0), new Vector2(60, y), new Vector2(300, 110), Vector2.Zero);
        // The label is 110 high, so y + 55 is the middle of the line. A control 60 high in the
        // line at 475 is placed at 500, and one 110 high stays at 475.
        control.Place(new Vector2(1, 0), new Vector2(-60, y + 55 - (control.Size.Y / 2)), control.Size, new Vector2(1, 0));
    }

    /// <summary>
    /// Sends a copy of each reward icon to the counter. The icons on the cards stay where they are,
    /// so the panel can be shown again without rebuilding it.
    /// </summary>
    private void Claim()
    {
        Say("Claimed!");
        // Start and target are canvas positions taken from different canvases and used together on
        // the upper one, so both canvases must share one coordinate space.
        var target = _coinIcon.CanvasPosition;
        for (var k = 0; k < _rewards.Count; k++)
        {
            var from = _rewards[k];
            // Copied into a local for the callback: a lambda capturing k would see its final value
            // by the time the flyer lands.
            var isCoin = k == 0;
            var flyer = UiKit.Image(_top, "fly-" + from.name, from.GetComponent<UiImage>()!.Icon, new Vector2(110, 110));
            var move = flyer.gameObject.AddComponent<CurveMove>();
            move.animationCurve = AnimationCurve.Bow(-120f);
            var start = from.CanvasPosition;
            move.SetUpData(new Vector3(target, 0), new Vector3(start, 0), 0.5f, 0.2f * k, () => Arrive(isCoin));
        }
        // Flyers set off 0.2 seconds apart and take 0.5, so the third lands at 0.9, just as the
        // panel starts to hide. More rewards or a slower flight need a longer delay here.
        World.Scheduler.DelayedCall(0.9f, _panel.Hide, realTime: true);
    }

    /// <summary>
    /// Runs once for each flyer that lands. The counter is rewritten and punched each time, but its
    /// number grows only for the coin.
    /// </summary>
    private void Arrive(bool isCoin)
    {
        // This amount has to match the "x50" printed on the coin card.
        if (isCoin)
            _coinCount += 50;
        _coins.Text = Count(_coinCount);
        _coins.transform.TweenPunchScale(new Vector3(0.3f, 0.3f, 0), 0.25f).SetUpdate(true);
    }

    private void Retry()
    {
        Say("Retry pressed");
        // The Closed handler switched the blocker off, so it has to come back along with the
        // panel.
        _blocker.SetActive(true);
        _panel.Show();
    }

    private void Say(string text) => _status.Text = text;

    /// <summary>
    /// Groups thousands with a comma whatever the system culture: 1250 gives "1,250".
    /// </summary>
    private static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
