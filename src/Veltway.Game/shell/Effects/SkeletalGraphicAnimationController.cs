using Veltway.Platform.Animation;
using Veltway.Platform.Objects;

namespace Veltway.Game.Shell.Effects;

/// <summary>
/// The thin player the tutorials and banners talk to: plays named animations on track 0 of the skeleton beside
/// it, queues the next, switches skins, pauses and resumes. It remembers what it last started and when.
/// </summary>
public sealed class SkeletalGraphicAnimationController : Component
{
    public string currentAnim = string.Empty;

    /// <summary>Length of one pass of <see cref="currentAnim"/>, in seconds.</summary>
    public float animDuration;

    /// <summary>Real time at which <see cref="currentAnim"/> was started.</summary>
    public double animTimeStamp;

    /// <summary>The state's speed to come back to after a pause.</summary>
    public float originTimeScale = 1f;

    public SkeletonGraphic? skeletonGraphic;

    private SkeletonGraphic Skeleton =>
        skeletonGraphic ??= GetComponent<SkeletonGraphic>() ?? throw new InvalidOperationException("No skeleton to animate.");

    public bool IsPaused => Skeleton.TimeScale == 0f;

    /// <summary>What the track shows now: the last started entry, or a queued one that has since begun.</summary>
    public string PlayingAnim => Skeleton.Current?.Animation.Name ?? string.Empty;

    public TrackEntry PlayAnimation(string anim, bool isLoop)
    {
        var entry = Skeleton.SetAnimation(anim, isLoop);
        currentAnim = anim;
        animTimeStamp = World?.Clock.UnscaledTime ?? 0;
        animDuration = entry.AnimationEnd;
        return entry;
    }

    public TrackEntry PlayAnimation(string anim, bool isLoop, float timeScale)
    {
        var entry = PlayAnimation(anim, isLoop);
        entry.TimeScale = timeScale;
        return entry;
    }

    public TrackEntry AddAnimation(string anim, bool isLoop, float delay) => Skeleton.AddAnimation(anim, isLoop, delay);

    public void SetMachineSkin(string skinName) => Skeleton.SetSkin(skinName);

    public void Pause()
    {
        if (!IsPaused)
            originTimeScale = Skeleton.TimeScale;
        Skeleton.TimeScale = 0f;
    }

    public void Resume() => Skeleton.TimeScale = originTimeScale;
}
