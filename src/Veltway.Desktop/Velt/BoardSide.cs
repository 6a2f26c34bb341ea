namespace Veltway.Desktop.Velt;

/// <summary>A side of a tile in board axes: left is -x, top is +z.</summary>
[Flags]
public enum BoardSide
{
    None = 0,
    Left = 1,
    Top = 2,
    Bottom = 4,
    Right = 8,
}
