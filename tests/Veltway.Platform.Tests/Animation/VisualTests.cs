/*
 * Checks that Visual.SetVisibleUnder switches the visuals of a whole hierarchy, and that IsVisible
 * also depends on the object being active while Enabled does not.
 */
using Veltway.Platform.Animation;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Tests.Animation;

public class VisualTests
{
    [Fact]
    public void Hiding_under_a_root_reaches_every_visual_and_visibility_follows_activity()
    {
        var world = new World();
        var car = world.CreateGameObject("car");
        var body = car.AddComponent<Visual>();
        var sign = world.CreateGameObject("sign", car.transform);
        sign.SetActive(false);
        var arrow = sign.AddComponent<Visual>();
        // The sign is already inactive here, so this also proves that the walk down from the car
        // includes inactive children.
        Visual.SetVisibleUnder(car, false);
        Assert.False(body.IsVisible);
        Assert.False(arrow.Enabled);
        Visual.SetVisibleUnder(car, true);
        Assert.True(body.IsVisible);
        Assert.True(arrow.Enabled);
        Assert.False(arrow.IsVisible);
        sign.SetActive(true);
        Assert.True(arrow.IsVisible);
    }
}
