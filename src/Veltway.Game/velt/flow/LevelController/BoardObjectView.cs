using System.Numerics;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

/// <summary>
/// What a renderer needs of one board object, read at one moment. A crossing's pose is its walker's; a light
/// carries its phase and count-down; a car its kind, its blink state and a construction car's smoke. A crossing
/// also names its cell and road (<c>Cell</c>, <c>CellYaw</c>); an impact how far it has played (<c>Progress</c>).
/// </summary>
public readonly record struct BoardObjectView(
    int Id,
    string Name,
    BoardObjectKind Kind,
    VELT_OBJECT_TYPE ObjectType,
    Vector3 Position,
    Vector3 EulerAngles,
    Vector3 Scale,
    int Colour,
    MOVING_TYPE Rule,
    bool ShowMarker,
    bool Leaving,
    bool Active,
    string VehicleKind = "Car",
    bool Visible = true,
    bool Smoking = false,
    bool LightRed = false,
    string? LightText = null,
    bool Notice = false,
    string? WalkerState = null,
    int JunctionTiles = 1,
    float Progress = 0,
    Vector3 Cell = default,
    float CellYaw = 0);
