using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Session;

/// <summary>Draws one kind of scene in the window, under the game's own interface.</summary>
public interface ISceneView : IDisposable
{
    /// <summary>Once a frame, after the game has ticked and before anything is drawn.</summary>
    void Update(double seconds);

    /// <summary>The colour the window is cleared with before <see cref="Draw"/>: a scene that fills the screen with one colour saves drawing it.</summary>
    Color Background => Palette.Sky;

    void Draw(CanvasLayout canvas, double seconds);

    /// <summary>Whether something the window itself draws for this scene covers a window pixel and takes the touch.</summary>
    bool Covers(CanvasLayout canvas, Vector2 pixel);
}
