using System.Numerics;
using System.Runtime.CompilerServices;
using Veltway.Platform.Input;
using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>
/// The interface layer of one world: its canvases, the pointer routing and the keyboard focus. The host hands
/// every pointer event here first (window pixels, top-left, y down) and gives the board only the ones this
/// did not take. Events act at once, between frames; listener errors go to the world's UnhandledException
/// when one is set.
/// </summary>
public sealed partial class UiSystem
{
    private static readonly ConditionalWeakTable<World, UiSystem> Systems = new();
    private readonly List<UiCanvas> _canvases = [];
    private long _enableCounter;

    private UiSystem(World world)
    {
        World = world;
        // The board asks "is the pointer over the interface?" through the engine input; screen points there are bottom-left.
        // A hook set before (a host's own overlay) keeps working beside it.
        var previous = world.Input.UiHitTest;
        world.Input.UiHitTest = p => HitTest(new Vector2(p.X, world.ScreenHeight - p.Y)) is not null || (previous?.Invoke(p) ?? false);
    }

    public World World { get; }

    /// <summary>The interface layer of <paramref name="world"/>, made on first use.</summary>
    public static UiSystem Of(World world) => Systems.GetValue(world, w => new UiSystem(w));

    /// <summary>Window pixels kept clear of notches and rounded corners; the host sets them.</summary>
    public UiInsets SafeAreaInsets { get; set; }

    /// <summary>Enabled canvases, bottom first (the order they are drawn).</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            _canvases.RemoveAll(c => c.IsDestroyed || !c.IsActiveAndEnabled);
            _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder
                ? a.SortOrder.CompareTo(b.SortOrder)
                : a.EnableStamp.CompareTo(b.EnableStamp));
            return _canvases;
        }
    }

    internal void Register(UiCanvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.EnableStamp = ++_enableCounter;
        _canvases.Add(canvas);
    }

    internal void Unregister(UiCanvas canvas) => _canvases.Remove(canvas);

    /// <summary>The topmost raycast target under a window pixel, or null when the pointer is over the board.</summary>
    public UiRect? HitTest(Vector2 windowPixel)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (UiHitTester.Hit(c, c.ScreenToCanvas(windowPixel)) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>The topmost raycast target under a canvas point (canvases that share one reference size).</summary>
    public UiRect? HitTestCanvas(Vector2 canvasPoint)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (UiHitTester.Hit(canvases[i], canvasPoint) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>The first active node of this name, topmost canvas first; null when none.</summary>
    public UiRect? Find(string name)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            foreach (var r in canvases[i].GetComponentsInChildren<UiRect>())
            {
                if (r.gameObject.ActiveInHierarchy && r.name == name)
                    return r;
            }
        }
        return null;
    }

    /// <summary>Window pixel of a canvas point, by the topmost canvas's fit (all canvases share the window).</summary>
    public Vector2 CanvasToWindow(Vector2 canvasPoint)
    {
        var canvases = Canvases;
        var fit = canvases.Count > 0 ? canvases[^1].Fit : new UiScreenFit(World.ScreenWidth, World.ScreenHeight);
        return fit.ToWindow(canvasPoint);
    }

    private void Guard(Action action)
    {
        if (World.UnhandledException is not { } handler)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        catch (Exception ex)
        {
            handler(ex);
        }
    }
}
