using Veltway.Platform.Animation;
using Veltway.Platform.Objects;

namespace Veltway.Game.Shell.Effects;

/// <summary>Starts one named state on the animator in this object's children (itself included).</summary>
public sealed class PlayAnimation : Component
{
    public string AnimationName = string.Empty;

    public void DoEffect() => GetComponentInChildren<StateAnimator>()?.Play(AnimationName);
}
