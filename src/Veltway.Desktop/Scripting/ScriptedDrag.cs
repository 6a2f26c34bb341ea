using System.Numerics;

namespace Veltway.Desktop.Scripting;

/// <summary>
/// A scripted drag as a hand would make it, one pointer event a frame: the press, a few moves along the line,
/// and the release at its end, so the game sees the touch begin, move and end in separate frames.
/// </summary>
public sealed class ScriptedDrag(Vector2 from, Vector2 to, int moves = ScriptedDrag.DefaultMoves)
{
    public const int DefaultMoves = 8;
    private int _step;

    public bool Finished => _step > moves + 1;

    /// <summary>The event of this frame; null once the drag is over.</summary>
    public (DragPhase Phase, Vector2 Pixel)? Next()
    {
        if (Finished)
            return null;
        var step = _step++;
        if (step == 0)
            return (DragPhase.Press, from);
        if (step > moves)
            return (DragPhase.Release, to);
        return (DragPhase.Move, Vector2.Lerp(from, to, (float)step / moves));
    }
}
