namespace Veltway.Game.Parq.Core;

/// <summary>What a built lot holds, by role, each list in record order.</summary>
public sealed class ParqLotObjects
{
    public List<BaseParkingLotObject> All { get; } = new();
    public List<Vehicle> Cars { get; } = new();
    public List<BaseParkingLotObject> Walls { get; } = new();
    public List<BaseParkingLotObject> Obstacles { get; } = new();
}
