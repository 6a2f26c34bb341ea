using System.Numerics;
using Veltway.Game.Shell.Scenes;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

/// <summary>The loading screen of the root scene: a full-screen card with the progress bar, over every other canvas.</summary>
public sealed class LoadingScreen : Component
{
    public SceneController? scenes;

    private GameObject? _screen;
    private UiSlider? _bar;

    protected override void Awake()
    {
        // The canvas sits on this long-lived object itself, so it moves with it into the root scene.
        var canvas = Ui.AddCanvas(gameObject, 100);
        var screen = Ui.Node(canvas, "loadCanvas").Stretch();
        var backdrop = Ui.Blocker(screen, "Backdrop", 255);
        backdrop.Color = new UiColor(64, 156, 222, 255);
        Ui.Text(screen, "Title", Texts.Current.Has("loading") ? Texts.Get("loading") : "Loading...", 80, bold: true, color: UiColor.White)
            .GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(800, 120));
        _bar = Ui.Slider(screen, "progressBar", 0f, size: new Vector2(760, 60));
        _bar.Interactable = false;
        // A bar, not a control: no knob, white fill on a darker track.
        _bar.KnobColor = UiColor.Clear;
        _bar.FillColor = UiColor.White;
        _bar.TrackColor = new UiColor(20, 80, 140, 160);
        _bar.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(760, 60));
        _screen = screen.gameObject;
        _screen.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (scenes == null || _screen == null || _bar == null)
            return;
        if (_screen.ActiveSelf != scenes.loadCanvas)
            _screen.SetActive(scenes.loadCanvas);
        _bar.SetValueWithoutNotify(scenes.Progress);
    }
}
