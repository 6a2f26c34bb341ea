namespace Veltway.Desktop.Parq;

public enum LotPieceKind
{
    Car,
    Wall,
    Obstacle,
    /// <summary>The warning over a barrel, or over a police car that has been bumped once.</summary>
    Warning,
    /// <summary>The hand a car raises when it is blocked.</summary>
    Hand,
}
