using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Parq;

/// <summary>One drawn part of the lot this frame: what it is, its template name, where it stands, and its lot object.</summary>
public readonly record struct LotPiece(LotPieceKind Kind, string Name, Matrix4x4 World, GameObject Owner);
