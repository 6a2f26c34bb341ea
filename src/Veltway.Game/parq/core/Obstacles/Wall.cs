namespace Veltway.Game.Parq.Core;

/// <summary>A border wall cell of the lot.</summary>
public class Wall : BaseParkingLotObject
{
}
