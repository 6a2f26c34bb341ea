using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>A step that moves on by itself after <see cref="delay"/> seconds of real time.</summary>
public sealed class TimeDelayTutorialState : TutorialState
{
    public float delay;

    protected override void OnShown() => StartCoroutine(Run());

    private IEnumerator<object?> Run()
    {
        yield return Wait.ForRealSeconds(delay);
        Next();
    }
}
