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
    private DialogController? _dialog;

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

    // The lessons stand over the board, not over the level's own panels: while pause, win or fail is up they hide.
    protected override void Update()
    {
        if (_canvas == null || controller == null)
            return;
        var covered = false;
        foreach (var panel in controller.AllPanels())
        {
            if (panel.Modal && panel.activeSelf)
                covered = true;
        }
        if (_canvas.gameObject.activeSelf == covered)
            _canvas.gameObject.SetActive(!covered);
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
        _dialog = DialogController.Build(safe, DialogType, new[] { UiIcons.Star }, "TutorialDialog");
        return _canvas;
    }

    /// <summary>
    /// Where the card may stand, from just above the bottom buttons up to just under the top bar, lowest first,
    /// each height across the screen and then narrower at the right (clear of a hand at a button bottom left):
    /// the card keeps as low as it can while clear of the board's exits, its cars and the hand.
    /// </summary>
    public static readonly UiRectF[] CardPlaces = Enumerable.Range(0, 34)
        .SelectMany(i => new[]
        {
            new UiRectF(40, LowestCardTop - (i * 35), 1000, DialogController.BoxHeight),
            new UiRectF(300, LowestCardTop - (i * 35), 740, DialogController.BoxHeight),
        }).ToArray();

    /// <summary>
    /// The lowest card ends 50 units above the booster buttons of the bottom row (at 1680 with no banner), so the
    /// count badges poking out of them stay in sight.
    /// </summary>
    public const float LowestCardTop = 1680 - 50 - DialogController.BoxHeight;

    protected override void LateUpdate()
    {
        if (_dialog is not { IsShown: true, Box: { } box } || _canvas == null || controller == null)
            return;
        // A banner raises the bottom row; the places under it are out.
        var raised = controller.BottomButon.Y - 50;
        var places = raised > 0 ? CardPlaces.Where(p => p.Y <= LowestCardTop - raised).ToArray() : CardPlaces;
        var place = places[TutorialCardPlace.Choose(places, KeepClear())];
        if (box.Size.X != place.Width)
        {
            box.Size = new System.Numerics.Vector2(place.Width, place.Height);
            if (_dialog.dialog?.GetComponent<UiRect>() is { } text)
                text.Size = new System.Numerics.Vector2(place.Width - DialogController.TextInset, text.Size.Y);
        }
        box.CanvasPosition = new System.Numerics.Vector2(place.X + (box.Pivot.X * place.Width), place.Y + (box.Pivot.Y * place.Height));
    }

    /// <summary>The exits, cars, rocks, lights and crossings on the board and every pointing hand, as canvas points.</summary>
    private IEnumerable<System.Numerics.Vector2> KeepClear()
    {
        var cam = controller!.MainCam;
        if (cam != null && World is { } world)
        {
            foreach (var o in VeltBoardSnapshot.GetObjects(controller))
            {
                if (o.Kind is not (BoardObjectKind.Exit or BoardObjectKind.Car or BoardObjectKind.Rock or BoardObjectKind.Light or BoardObjectKind.Crossing) || !o.Active)
                    continue;
                var screen = cam.WorldToScreenPoint(o.Position);
                if (screen.Z > 0)
                    yield return _canvas!.ScreenToCanvas(new System.Numerics.Vector2(screen.X, world.ScreenHeight - screen.Y));
            }
        }
        foreach (var overlay in Overlays)
        {
            if (overlay.IsDestroyed)
                continue;
            foreach (var hand in overlay.GetComponentsInChildren<HandTutorialController>())
            {
                if (!hand.IsShown)
                    continue;
                // The hand runs 260 units from its fingertip, down or (near the bottom edge) up.
                var reach = hand.Fingertip.Y > HandTutorialController.FromAboveBelow ? -260f : 260f;
                yield return hand.Fingertip;
                yield return hand.Fingertip + new System.Numerics.Vector2(0, reach / 2);
                yield return hand.Fingertip + new System.Numerics.Vector2(0, reach);
            }
        }
    }
}
