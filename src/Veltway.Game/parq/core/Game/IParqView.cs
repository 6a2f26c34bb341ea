using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Core;

/// <summary>What the lot's objects ask of the level on screen: counting, win and loss, feedback and the exit's way points.</summary>
public interface IParqView
{
    /// <summary>The exit's way points: 0 on the road before the exit turn, 1 in the exit lane.</summary>
    Vector3[] CenterPoint { get; }

    void RemoveCarInPlace(BaseParkingLotObject car);

    void AssignEmoBubble(Transform target, bool isPositive);

    void AddVehicleCount();

    void AddListOutBoderVehicle(Vehicle vehicle);

    void OnCarFinish(string carName);

    /// <summary>0: a failure on the board (bar full, barrel, police car); 1: time is up.</summary>
    void OnGameOver(int overCase);

    void CheckLevelWin();

    void CheckReleaseTheKraken();

    void SpawnMatch2Tutorial();
}
