using System.Numerics;
using Veltway.Desktop.Scripting;
using Veltway.Game.Parq.Flow;
using Veltway.Platform.Cameras;

namespace Veltway.Desktop.Parq;

/// <summary>Where a drag on a car of the lot starts and ends in window pixels: from its body along its axis.</summary>
public static class ParqSwipeAim
{
    /// <summary>World units from a car's centre to where the drag ends: well past the shortest swipe.</summary>
    public const float Reach = 1.8f;
    private static readonly Vector3 Lift = new(0, 0.5f, 0);

    /// <summary>The drag for the N-th car still in the lot (from 0), toward its front or its back.</summary>
    public static SwipeAim For(ParqHomeView? view, int index, bool forward)
    {
        if (view is not { IsDestroyed: false, mainCam: { } camera, LevelData: not null })
            return new SwipeAim($"#{index}", null, null, "no lot is on show");
        var cars = view.Session.ListCar;
        if (index < 0 || index >= cars.Count)
            return new SwipeAim($"#{index}", null, null, $"only {cars.Count} cars are in the lot");
        var car = cars[index].transform;
        var way = car.forward * (forward ? Reach : -Reach);
        return new SwipeAim($"{car.name} #{index}", ToScreen(camera, car.position + Lift), ToScreen(camera, car.position + way + Lift), null);
    }

    /// <summary>The window pixel (origin top-left) of a world point, or null behind the camera.</summary>
    public static Vector2? ToScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return p.Z <= 0 ? null : new Vector2(p.X, camera.ViewportHeight - p.Y);
    }
}
