namespace Veltway.Platform.Animation;

/// <summary>One clip playing, or waiting to play, on a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonClip clip, bool loop, float delay)
    {
        Animation = clip;
        Loop = loop;
        Delay = delay;
    }

    public SkeletonClip Animation { get; }

    public bool Loop { get; }

    /// <summary>Seconds after the entry before it ends its first pass until this one starts (queued entries only).</summary>
    public float Delay { get; }

    /// <summary>This entry's own speed, multiplied with the state's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The clip's length: one pass.</summary>
    public float AnimationEnd => Animation.Duration;

    /// <summary>A one-pass entry that has reached its end (it holds its last pose).</summary>
    public bool IsComplete => !Loop && TrackTime >= AnimationEnd;

    /// <summary>Where in the clip the entry stands: wrapped for a loop, held at the end otherwise.</summary>
    public float ClipTime => Loop ? TrackTime % AnimationEnd : Math.Min(TrackTime, AnimationEnd);
}
