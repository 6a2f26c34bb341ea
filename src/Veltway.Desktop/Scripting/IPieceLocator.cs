using System.Numerics;

namespace Veltway.Desktop.Scripting;

/// <summary>A scene view whose pieces a script can tap by name or by their order on the board.</summary>
public interface IPieceLocator
{
    /// <summary>The window pixel to press for the piece of that name (null when behind the camera), or a problem.</summary>
    PieceAim Aim(string name);

    /// <summary>The same for the N-th piece still on the board, from 0.</summary>
    PieceAim Aim(int index);
}

/// <summary>Where to press for a piece: its name and pixel, or the reason no press can reach it.</summary>
public readonly record struct PieceAim(string Name, Vector2? Pixel, string? Problem);
