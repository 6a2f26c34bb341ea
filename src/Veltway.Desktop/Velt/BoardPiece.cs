using System.Numerics;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;
using Veltway.Game.Velt.Flow;

namespace Veltway.Desktop.Velt;

/// <summary>One thing on the board as the window draws it this frame.</summary>
public readonly record struct BoardPiece(
    int Id,
    string Name,
    BoardObjectKind Kind,
    Vector3 Position,
    float Yaw,
    Vector3 Scale,
    BoardSide MissingExit = BoardSide.None,
    int Colour = 0,
    ArrowKind Arrow = ArrowKind.Straight,
    bool ShowArrow = true,
    bool Leaving = false,
    VehicleKind Vehicle = VehicleKind.Car,
    bool Hidden = false,
    bool Red = false,
    string? Label = null,
    bool Notice = false,
    bool Lying = false,
    bool Smoking = false,
    float Progress = 0,
    Vector3 Cell = default,
    float CellYaw = 0);
