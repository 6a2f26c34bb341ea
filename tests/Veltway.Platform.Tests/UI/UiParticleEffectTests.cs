/*
 * Follows one burst of four particles from source to target at chosen moments, with game time
 * stopped to show that it runs on real time. The checks add up: 0.2 s in, the particles are still
 * near the source; by 0.85 s the first has arrived; by 1.35 s all have.
 */
using System.Numerics;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.UI;

public class UiParticleEffectTests
{
    [Fact]
    public void Burst_springs_out_homes_in_on_a_moving_target_and_reports_first_and_last_arrival_once()
    {
        var host = new HeadlessHost();
        host.World.Clock.TimeScale = 0f;
        var canvas = Ui.Canvas(host.World);
        var source = Ui.Node(canvas, "source");
        var target = Ui.Node(canvas, "target").Place(Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10));
        var burst = source.gameObject.AddComponent<UiParticleEffect>();
        burst.Count = 4;
        // Spaces the particles 0.1 s apart, so that first and last arrival are separate moments.
        burst.Stagger = 0.1f;
        burst.Target = target;
        var first = 0;
        var all = 0;
        burst.onFirstParticleFinished.AddListener(() => first++);
        burst.onAllFinished.AddListener(() => all++);
        burst.Play();
        host.Run(0.2);
        Assert.All(burst.Particles, p => Assert.InRange(Vector2.Distance(p.Position, new Vector2(540, 960)), 0, burst.Spread + 1));
        // Moved in mid-flight: the particles must read the target's position as they go, not once
        // at Play.
        target.AnchoredPosition = new Vector2(900, 100);   // the counter moved: the coins follow it
        host.Run(0.55);
        // The leading coin is nearly there: close to where the counter is now, far from where it was.
        Assert.InRange(burst.Particles.Min(p => Vector2.Distance(p.Position, new Vector2(900, 100))), 0, 250);
        host.Run(0.1);
        Assert.Equal((1, 0), (first, all));
        host.Run(0.5);
        // Both counts stay at one, so later arrivals do not raise the first event again.
        Assert.Equal((1, 1), (first, all));
        Assert.False(burst.IsPlaying);
        Assert.Empty(burst.Particles);
    }
}
