/*
 * Checks that a car taken off the board while leaving is still shown for a while, driving on as a
 * ghost. LeavingCars compares the cars passed to each Track call with those of the call before:
 * one that is missing and was last marked Leaving is carried on at its last speed. BubbleAt
 * depends on the same state, so Track must run first.
 */
using System.Numerics;
using Veltway.Desktop.Velt;
using Veltway.Desktop.Velt.Views;
using Veltway.Game.Velt.Flow;

namespace Veltway.Desktop.Tests.Velt;

public sealed class LeavingCarsTests
{
    private const double Frame = 1.0 / 60;

    private static BoardPiece Car(int id, float z, bool leaving = true, float yaw = 0) =>
        new(id, "Car" + id, BoardObjectKind.Car, new Vector3(2, 0, z), yaw, Vector3.One, Leaving: leaving);

    /// <summary>Car 1 drives up the board at 6 units/s for ten frames, then the rules take it off.</summary>
    private static (LeavingCars Cars, IReadOnlyList<BoardPiece> Shown) DriveOff(bool leaving)
    {
        var cars = new LeavingCars();
        // Steps of 0.1 per 1/60 s make 6 units/s. Car 1 is last seen at z = 1.0, and the Track
        // call without it moves it on to about 1.1.
        for (var f = 0; f <= 10; f++)
            cars.Track([Car(1, f * 0.1f, leaving), Car(2, -3, false)], Frame);
        return (cars, cars.Track([Car(2, -3, false)], Frame));
    }

    [Fact]
    public void A_car_that_left_drives_on_along_its_way_at_its_speed_then_goes()
    {
        var (cars, shown) = DriveOff(leaving: true);
        var ghost = Assert.Single(shown, p => p.Id == 1);
        Assert.Equal(2f, ghost.Position.X, 3);
        Assert.InRange(ghost.Position.Z, 1.0f, 1.2f);
        Assert.False(ghost.ShowArrow);

        var later = cars.Track([Car(2, -3, false)], 0.5);
        // Half a second at 6 units/s adds 3 to about 1.1, giving 4.1.
        Assert.InRange(Assert.Single(later, p => p.Id == 1).Position.Z, 3.9f, 4.2f);   // 6 units/s on
        Assert.DoesNotContain(cars.Track([Car(2, -3, false)], LeavingCars.DriveOnSeconds), p => p.Id == 1);
        Assert.Single(cars.Track([Car(2, -3, false)], Frame), p => p.Id == 2);
    }

    [Fact]
    public void A_car_taken_off_without_leaving_is_gone_at_once()
    {
        var (_, shown) = DriveOff(leaving: false);       // a UFO lifts a car: it does not drive on
        Assert.DoesNotContain(shown, p => p.Id == 1);
    }

    [Fact]
    public void Its_bubble_goes_with_it_and_is_hidden_once_it_has_gone()
    {
        var (cars, _) = DriveOff(leaving: true);
        var bubble = new Vector3(2, 1, 1.0f);
        cars.Track([], 0.5);
        var moved = cars.BubbleAt(bubble);
        Assert.NotNull(moved);
        // The bubble is given at the car's last seen spot and is moved by the ghost's whole way
        // since: 0.1 in the first frame and 3.0 in the next half second.
        Assert.InRange(moved!.Value.Z - bubble.Z, 2.9f, 3.2f);
        Assert.Equal(new Vector3(-4, 1, 0), cars.BubbleAt(new Vector3(-4, 1, 0)));   // another car's bubble stays put

        cars.Track([], LeavingCars.DriveOnSeconds);
        // Null tells the caller to draw no bubble, unlike the unchanged point returned for a
        // bubble that belongs to no ghost.
        Assert.Null(cars.BubbleAt(bubble));
    }

    [Theory]
    // a car standing still when taken off drives on along its yaw at the least speed
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void A_car_that_stood_drives_on_along_its_heading(float yaw, float dx, float dz)
    {
        var cars = new LeavingCars();
        cars.Track([Car(1, 0, true, yaw)], Frame);
        // Two calls at the same place give a speed of zero, so the direction can come only from
        // the yaw and the speed from MinSpeed.
        cars.Track([Car(1, 0, true, yaw)], Frame);
        cars.Track([], Frame);
        var ghost = Assert.Single(cars.Track([], 0.25), p => p.Id == 1);
        // The ghost has moved in both calls without the car: one frame and then 0.25 s.
        var step = LeavingCars.MinSpeed * (0.25f + (float)Frame);
        Assert.Equal(2 + (dx * step), ghost.Position.X, 2);
        Assert.Equal(dz * step, ghost.Position.Z, 2);
    }
}
