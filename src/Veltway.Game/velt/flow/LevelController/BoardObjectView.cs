using System.Numerics;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

/// <summary>What a renderer needs of one board object, read at one moment.</summary>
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
    bool Active);
