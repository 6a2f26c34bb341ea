using Veltway.Game.Shell.Dialogs;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>
/// Shows the level-start tutorials the level controller hands over (already recorded and saved by it) on a
/// canvas of the game scene above the level's own, with the tutorial dialog box.
/// </summary>
public sealed class VeltTutorialRunner : Component
{
    public const int CanvasSortOrder = 1;
    public const int DialogType = 0;

    public Velt_GamePlayContronller? controller;

    private UiCanvas? _canvas;

    public List<GameObject> Overlays { get; } = new();

    public UiCanvas? Canvas => _canvas;

    /// <summary>Hooks a runner to the level controller of a game scene being built.</summary>
    public static VeltTutorialRunner Attach(Velt_GamePlayContronller controller, Scene scene)
    {
        var runner = scene.CreateGameObject("TutorialRunner").AddComponent<VeltTutorialRunner>();
        runner.controller = controller;
        controller.TutorialStarted += runner.Show;
        // The dialog box listens from its first frame on, before the level's tutorials are due.
        runner.EnsureCanvas();
        return runner;
    }

    protected override void OnDestroy()
    {
        if (controller != null)
            controller.TutorialStarted -= Show;
    }

    public void Show(VeltTutorialCheck check)
    {
        if (controller == null)
            return;
        var canvas = EnsureCanvas();
        foreach (var template in check.Templates)
        {
            var overlay = VeltTutorialOverlays.Build(template, canvas, controller);
            if (overlay != null)
                Overlays.Add(overlay);
        }
    }

    private UiCanvas EnsureCanvas()
    {
        if (_canvas != null)
            return _canvas;
        _canvas = Ui.Canvas(World!, "TutorialCanvas", CanvasSortOrder, gameObject.Scene);
        var safe = Ui.Node(_canvas, "Safe");
        safe.gameObject.AddComponent<UiSafeArea>();
        DialogController.Build(safe, DialogType, new[] { UiIcons.Star }, "TutorialDialog");
        return _canvas;
    }
}
