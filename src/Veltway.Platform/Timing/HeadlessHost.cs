using Veltway.Platform.Objects;

namespace Veltway.Platform.Timing;

/// <summary>Drives a <see cref="World"/> with a fixed frame delta, for tests and tools.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World? world = null, float frameDelta = 1f / 60f)
    {
        World = world ?? new World();
        FrameDelta = frameDelta;
    }

    public World World { get; }

    public float FrameDelta { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(FrameDelta);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameDelta) - 1e-6);
        Step(Math.Max(0, frames));
    }

    /// <summary>Steps until the condition holds; returns false when it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            World.Tick(FrameDelta);
        }
        return condition();
    }
}
