/*
 * Checks the shake, dust and confetti that LotEffects derives by watching the lot. Watch compares
 * the lot's objects and the number of cars out with what it saw before and starts effects, while
 * Update ages them. Puffs and Bursts count only effects still alive, so the order of Watch and
 * Update calls decides the expected numbers.
 */
using System.Numerics;
using Veltway.Desktop.Parq.Views;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Tests.Parq;

/// <summary>What the window adds to the lot on its own, read from the game's objects.</summary>
public class ParqEffectsTests
{
    [Fact]
    public void A_shake_is_small_fades_out_and_ends()
    {
        Assert.Equal(0f, LotEffects.WiggleAngle(0));
        Assert.Equal(0f, LotEffects.WiggleAngle(LotEffects.WiggleSeconds));
        // Samples every 5 ms against a 7 degree limit, with 0.01 degree of slack for rounding.
        for (var t = 0f; t < LotEffects.WiggleSeconds; t += 0.005f)
            Assert.InRange(LotEffects.WiggleAngle(t), -7.01f * MathF.PI / 180, 7.01f * MathF.PI / 180);
        // Without this a shake that stayed at zero would pass the checks above.
        Assert.True(Math.Abs(LotEffects.WiggleAngle(0.04f)) > 3 * MathF.PI / 180);
    }

    [Fact]
    public void A_bump_puffs_dust_once_but_a_turn_of_the_body_does_not()
    {
        var lot = new GameObject("ParkingLot");
        var car = ParqCatalogue.CreateVehicle("Pickup_0", new ParqGameConfig());
        car.transform.SetParent(lot.transform, false);
        var body = car.transform.GetChild(0);
        var effects = new LotEffects();

        // A quarter turn about Y is steering; only a tilt about X or Z counts as a bump.
        body.localEulerAngles = new Vector3(0, 90, 0);
        effects.Watch(lot.transform, 0, Vector3.Zero);
        Assert.Equal(0, effects.Puffs);

        body.localEulerAngles = new Vector3(12, 0, 0);
        effects.Watch(lot.transform, 0, Vector3.Zero);
        // The body is still tilted on this second look, so the same bump must not puff again.
        effects.Watch(lot.transform, 0, Vector3.Zero);
        Assert.Equal(1, effects.Puffs);

        // Coming back level is what lets the next tilt count as a new bump.
        body.localEulerAngles = Vector3.Zero;
        effects.Watch(lot.transform, 0, Vector3.Zero);
        body.localEulerAngles = new Vector3(0, 0, -12);
        // Short enough that the first puff is still alive, which makes the count two.
        effects.Update(0.1);
        effects.Watch(lot.transform, 0, Vector3.Zero);
        Assert.Equal(2, effects.Puffs);
        effects.Update(LotEffects.PuffSeconds + 0.01);
        effects.Watch(lot.transform, 0, Vector3.Zero);
        Assert.Equal(0, effects.Puffs);
    }

    [Fact]
    public void Each_car_out_throws_confetti_and_a_new_level_starts_the_count_again()
    {
        var lot = new GameObject("ParkingLot");
        var effects = new LotEffects();

        effects.Watch(lot.transform, 2, Vector3.Zero);
        Assert.Equal(2, effects.Bursts);
        effects.Watch(lot.transform, 2, Vector3.Zero);
        Assert.Equal(2, effects.Bursts);
        // Outlasts the first two bursts, so the one counted at the end can only be new.
        effects.Update(LotEffects.ConfettiSeconds + 0.5);
        // The next level counts from nothing: its first car out throws confetti again.
        effects.Watch(lot.transform, 0, Vector3.Zero);
        effects.Watch(lot.transform, 1, Vector3.Zero);
        Assert.Equal(1, effects.Bursts);
    }
}
