using System.Collections;
using System.Numerics;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Core;

public abstract partial class LotGenerator<TObject>
{
    /// <summary>Seconds between two cars of one pass.</summary>
    public const float VehicleStepSeconds = 0.1f;

    /// <summary>
    /// Measures each gap's free run inward, one gap a physics step, and then completes. The returned routine ends
    /// when the last gap is measured.
    /// </summary>
    public Routine RefreshPossibleCarPositions(Action? OnComplete) => StartCoroutine(RefreshRoutine(OnComplete));

    private IEnumerator RefreshRoutine(Action? onComplete)
    {
        var maxDistance = ExtentX + width;
        for (var side = 0; side < wallGapPositions.Count; side++)
        {
            var gaps = wallGapPositions[side];
            foreach (var point in gaps.Keys.ToList())
            {
                var run = Physics.Raycast(point, globalDirs[side], out RaycastHit hit, maxDistance)
                    ? (int)MathF.Floor(hit.Distance)
                    : LotBorder.OpenRun(side, ExtentX, width);
                // A later clear may have started the sides anew while this step waited.
                if (gaps.ContainsKey(point))
                    gaps[point] = run;
                yield return null;
            }
        }
        onComplete?.Invoke();
    }

    /// <summary>Marks obstacle cells row-major over the lot and places one obstacle on each.</summary>
    public void PlaceObstacles(Action? OnComplete)
    {
        var mask = GetObstacleMask();
        for (var x = 0; x < ExtentX; x++)
        {
            for (var z = 0; z < width; z++)
            {
                if (!mask[x * width + z])
                    continue;
                var obj = CreateObject(LotRole.Obstacle, GetObstacleType(), new Vector3(x, 0, z), Vector3.Zero);
                if (obj == null)
                    continue;
                obstacles.Add(obj);
                AddToParkingLotObjects(obj);
            }
        }
        OnComplete?.Invoke();
    }

    /// <summary>Parks cars in the gaps' lanes, one a side a pass, until no gap has room for one more.</summary>
    public void PlaceVehicles(Action? OnComplete) => StartCoroutine(PlaceVehiclesRoutine(OnComplete));

    private IEnumerator PlaceVehiclesRoutine(Action? onComplete)
    {
        while (IsBlankSpaceAvailable(wallGapPositions))
        {
            var before = TotalRun();
            for (var side = 0; side < wallGapPositions.Count; side++)
            {
                var gaps = wallGapPositions[side];
                foreach (var point in LotBorder.GetShuffledList(gaps.Keys.ToList(), Random))
                {
                    var run = gaps[point];
                    if (run <= 1)
                        continue;
                    var a = Random.Next(1, run);
                    var position = point + globalDirs[side] * (a + 0.125f);
                    position.Y = 0;
                    var yaw = -90f * side + (Random.Next(1, 100) <= 50 ? 0f : 180f);
                    var car = CreateObject(LotRole.Car, GetVehicleType(), position, new Vector3(0, yaw, 0));
                    if (car != null)
                    {
                        car.gameObject.name = $"car side:{side}";
                        vehicles.Add(car);
                        AddToParkingLotObjects(car);
                    }
                    var refresh = RefreshPossibleCarPositions(null);
                    yield return Wait.ForSeconds(VehicleStepSeconds);
                    // The next side's runs must see this car, or two cars could be parked on one cell.
                    yield return refresh;
                    break;
                }
            }
            if (TotalRun() >= before)
            {
                // Nothing placed shortened a run (no such template, or a car without a collider): stop, not loop.
                Log.Warn("Vehicle placement made no room smaller; stopping.");
                break;
            }
        }
        onComplete?.Invoke();
    }

    private int TotalRun() => wallGapPositions.Sum(side => side.Values.Sum());
}
