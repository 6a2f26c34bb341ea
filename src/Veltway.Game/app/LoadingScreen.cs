/*
 * Builds the loading card once, hidden, then only mirrors the scene controller: after each frame's
 * updates it copies the loadCanvas flag to the card's active state and Progress to the bar and the
 * percent text. Control runs one way, as nothing here starts, ends or delays a load. Until scenes
 * is assigned the card stays hidden.
 */
using System.Numerics;
using Veltway.Game.Shell.Scenes;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

/// <summary>The loading screen of the root scene: a full-screen card with the progress bar, over every other canvas.</summary>
public sealed class LoadingScreen : Component
{
    public SceneController? scenes;

    /// <summary>
    /// The node under the canvas that is switched on and off; this component's own object is left
    /// active, so LateUpdate keeps running and can show the card again.
    /// </summary>
    private GameObject? _screen;
    private UiSlider? _bar;

    private UiText? _percent;

    protected override void Awake()
    {
        // The canvas sits on this long-lived object itself, so it moves with it into the root scene.
        var canvas = Ui.AddCanvas(gameObject, 100);
        var screen = Ui.Node(canvas, "loadCanvas").Stretch();
        var backdrop = Ui.Blocker(screen, "Backdrop", 255);
        backdrop.Color = new UiColor(64, 156, 222, 255);
        // A strip of grass with a road across it, under the title and the bar.
        var grass = Ui.Panel(screen, "Grass", new Vector2(1080, 760), new UiColor(120, 196, 104), 0, shadow: false);
        grass.RaycastTarget = false;
        grass.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Bottom, 1080, 760));
        var road = Ui.Panel(grass, "Road", new Vector2(1080, 200), new UiColor(112, 118, 128), 0, shadow: false);
        road.RaycastTarget = false;
        road.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, 1080, 200).Shift(0, 160));
        // Offsets run 40, 230, ... 990: a step of 190 leaves 80 between dashes 110 wide.
        for (var i = 0; i < 6; i++)
        {
            var dash = Ui.Panel(road, "Dash" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(110, 22), UiColor.White, 11, shadow: false);
            dash.RaycastTarget = false;
            dash.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Left, 110, 22).Shift(40 + (i * 190), 0));
        }
        // Read once, here in Awake, so a later change of the text table does not reach the title
        // or caption.
        Ui.Text(screen, "Title", Texts.Current.Has("home.title") ? Texts.Get("home.title") : "Veltway", 140, bold: true, color: UiColor.White)
            .GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(900, 200));
        Ui.Text(screen, "Caption", Texts.Current.Has("loading") ? Texts.Get("loading") : "Loading...", 64, bold: true, color: UiColor.White)
            .GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(800, 100));
        _bar = Ui.Slider(screen, "progressBar", 0f, size: new Vector2(800, 84));
        // Display only: the player cannot drag the progress.
        _bar.Interactable = false;
        _bar.FillColor = UiColor.Gold;
        _bar.TrackColor = new UiColor(20, 70, 130, 200);
        _bar.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(800, 84));
        _percent = Ui.Text(screen, "txtPercent", "0%", 48, bold: true, color: UiColor.White);
        _percent.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(400, 70));
        _screen = screen.gameObject;
        _screen.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (scenes == null || _screen == null || _bar == null)
            return;
        // Switches only when the flag differs from the card's state, not every frame.
        if (_screen.ActiveSelf != scenes.loadCanvas)
            _screen.SetActive(scenes.loadCanvas);
        _bar.SetValueWithoutNotify(scenes.Progress);
        // Progress is a fraction, rounded to the nearest whole percent: 0.756 shows 76%, and 0.996
        // already shows 100%.
        if (_percent != null)
            _percent.Text = ((int)MathF.Round(scenes.Progress * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
