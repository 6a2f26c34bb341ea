/*
 * Checks how StateAnimator records played states and what survives cloning. The first test drives
 * a HeadlessHost so that stepped frames advance the state time; the second uses a bare World,
 * because it needs no time to pass. Both count StatePlayed notifications through a plain handler.
 */
using Veltway.Platform.Animation;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Tests.Animation;

public class StateAnimatorTests
{
    [Fact]
    public void Play_records_the_state_its_start_time_and_tells_listeners_each_time()
    {
        var host = new HeadlessHost();
        var anim = host.World.CreateGameObject("walker").AddComponent<StateAnimator>();
        var heard = new List<string>();
        anim.StatePlayed += heard.Add;
        Assert.Equal(string.Empty, anim.CurrentState);
        anim.Play("Walking");
        // Thirty frames give 0.5 s, so a frame here lasts 1/60 s. Replaying the same state then
        // takes the time back to 0.
        host.Step(30);
        Assert.Equal(0.5, anim.StateTime, 4);
        anim.Play("Walking");
        Assert.Equal(0.0, anim.StateTime, 4);
        anim.Play("HitByCar");
        Assert.True(anim.IsPlaying("HitByCar"));
        Assert.False(anim.IsPlaying("Walking"));
        Assert.Equal(["Walking", "Walking", "HitByCar"], heard);
        Assert.Equal(3, anim.PlayCount);
    }

    [Fact]
    public void A_clone_keeps_the_state_but_not_the_template_listeners()
    {
        var world = new Veltway.Platform.Objects.World();
        var template = new Veltway.Platform.Objects.GameObject("walker");
        var anim = template.AddComponent<StateAnimator>();
        var heard = 0;
        anim.StatePlayed += _ => heard++;
        anim.Play("Idle");
        var copy = world.Instantiate(template).GetComponent<StateAnimator>()!;
        Assert.Equal("Idle", copy.CurrentState);
        copy.Play("Walking");
        // The count stays at the template's own Play, since the clone's Play reaches no handler.
        Assert.Equal(1, heard);
    }
}
