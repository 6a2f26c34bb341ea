using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Parq.Views;
using Veltway.Desktop.Scripting;
using Veltway.Desktop.Session;
using Veltway.Game.App;
using Veltway.Game.Parq.Core;
using Veltway.Game.Parq.Flow;
using Veltway.Platform.Cameras;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Parq;

/// <summary>
/// A lot-and-bar level in the window: the lot in 3D with the level camera, and the signs, bubbles and hints
/// over it; the game's interface (level, timer, bar, panels) is drawn over all of it by the shared renderer.
/// Scripts drag its cars by their order in the lot.
/// </summary>
public sealed class ParqSceneView : ISceneView, ISwipeLocator
{
    private readonly ParqGame _game;
    private readonly LotView _lot;
    private readonly LotOverlayView _overlay;
    private readonly LotEffects _effects = new();
    private readonly List<LotPiece> _pieces = [];
    private ParqHomeView? _listening;
    private bool _disposed;

    public ParqSceneView(ParqGame game, DrawKit kit)
    {
        _game = game;
        _lot = new LotView(kit.Painter);
        _overlay = new LotOverlayView(kit.Bold);
        game.GameSceneBuilt += Listen;
        if (game.View is { } view)
            Listen(view);
    }

    /// <summary>The level on show, once its lot stands.</summary>
    private (ParqHomeView View, Camera Camera, LevelData Level)? Showing =>
        _game.View is { IsDestroyed: false, mainCam: { } camera, LevelData: { } level } view ? (view, camera, level) : null;

    // The level camera looks down on the lot and never sees past the lawn.
    public Color Background => Palette.Grass;

    public void Update(double seconds)
    {
        _effects.Update(seconds);
        _pieces.Clear();
        if (Showing is not { } shown)
            return;
        LotSnapshot.Collect(shown.View.Session.LotParent.transform, _pieces);
        _effects.Watch(shown.View.Session.LotParent.transform, shown.View.Session.vehicleCount, new Vector3(LotGroundView.ExitLaneX, 0.6f, LotGroundView.LineZ));
    }

    public void Draw(CanvasLayout canvas, double seconds)
    {
        if (Showing is not { } shown)
            return;
        var session = shown.View.Session;
        _lot.Draw(shown.Camera, shown.Level.length, shown.Level.width, _pieces, session.Road?.Gate.bar?.transform, Saucers(shown.View), _effects);
        _overlay.Draw(canvas, p => ParqSwipeAim.ToScreen(shown.Camera, p), _pieces, shown.View.Bubbles, _effects, _effects.Time);
    }

    // The game's interface decides which presses reach the lot.
    public bool Covers(CanvasLayout canvas, Vector2 pixel) => false;

    public SwipeAim AimSwipe(int index, bool forward) => ParqSwipeAim.For(_game.View, index, forward);

    private static IEnumerable<UFOController> Saucers(ParqHomeView view) =>
        view.gameObject.Scene?.RootObjects.Select(o => o.GetComponent<UFOController>()).OfType<UFOController>().Where(u => u.gameObject.ActiveSelf) ?? [];

    private void Listen(ParqHomeView view)
    {
        if (ReferenceEquals(view, _listening))
            return;
        _listening = view;
        view.SwipeTooShort += car => _effects.TooShort(car.gameObject);
    }

    public void Dispose()
    {
        // One view draws both play scenes, so the window may release it twice.
        if (_disposed)
            return;
        _disposed = true;
        _game.GameSceneBuilt -= Listen;
        _lot.Dispose();
    }
}
