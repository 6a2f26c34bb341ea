using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>One step of a tutorial overlay; it acts when it becomes current and hands on with <see cref="Next"/>.</summary>
public abstract class TutorialState : Component
{
    public TutorialStateMachine? Machine { get; internal set; }

    internal void Enter() => OnShown();

    protected abstract void OnShown();

    public void Next() => Machine?.Next(this);
}
