using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.App;

public sealed partial class VeltGame
{
    /// <summary>Taps the N-th car still on the board (board order) through the touch path; false when none or covered.</summary>
    public bool TapCar(int index) => Tap(VeltCarTap.Find(Cars(), index));

    public bool TapCar(string name) => Tap(VeltCarTap.Find(Cars(), name));

    /// <summary>The window pixel of a world point seen by the game camera; null when behind it or no level is shown.</summary>
    public Vector2? WorldToScreen(Vector3 world) =>
        Camera is { } cam ? VeltCarTap.WorldToScreen(cam, world, App.World.ScreenHeight) : null;

    private bool Tap(Velt_CarController? car) =>
        Camera is { } cam && VeltCarTap.PixelOf(cam, car, App.World.ScreenHeight) is { } px && App.TapScreen(px);
}
