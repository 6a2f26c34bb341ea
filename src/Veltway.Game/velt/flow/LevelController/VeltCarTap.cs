using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Cameras;

namespace Veltway.Game.Velt.Flow;

/// <summary>Where a finger would touch a car: the one lookup every host that drives a level (app, session) shares.</summary>
public static class VeltCarTap
{
    // Aim a little above the car's origin so the touch ray meets its body, not the road under it.
    private static readonly Vector3 Lift = new(0, 0.3f, 0);

    /// <summary>The N-th car of <paramref name="cars"/> (board order, from 0), or null when out of range.</summary>
    public static Velt_CarController? Find(IReadOnlyList<Velt_CarController> cars, int index) =>
        index >= 0 && index < cars.Count ? cars[index] : null;

    public static Velt_CarController? Find(IReadOnlyList<Velt_CarController> cars, string name)
    {
        foreach (var car in cars)
        {
            if (car.name == name)
                return car;
        }
        return null;
    }

    /// <summary>The window pixel (origin top-left) of a world point, or null when it is behind the camera.</summary>
    public static Vector2? WorldToScreen(Camera camera, Vector3 world, int screenHeight)
    {
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0)
            return null;
        return new Vector2(p.X, screenHeight - p.Y);
    }

    /// <summary>The window pixel to touch <paramref name="car"/> at, or null when there is none or it is off camera.</summary>
    public static Vector2? PixelOf(Camera camera, Velt_CarController? car, int screenHeight) =>
        car == null ? null : WorldToScreen(camera, car.transform.position + Lift, screenHeight);
}
