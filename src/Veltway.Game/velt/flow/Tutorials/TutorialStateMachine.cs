using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>
/// Holds an overlay's chain of steps: only the current step's object is active. A step's Next() switches it off
/// and the following one on; after the last step the overlay is finished and removes itself.
/// </summary>
public sealed class TutorialStateMachine : Component
{
    public List<TutorialState> states = new();

    public int CurrentIndex { get; private set; } = -1;

    public TutorialState? Current => CurrentIndex >= 0 && CurrentIndex < states.Count ? states[CurrentIndex] : null;

    public bool IsFinished { get; private set; }

    /// <summary>Raised once the last step has advanced.</summary>
    public event Action? Finished;

    protected override void Start()
    {
        if (CurrentIndex < 0 && !IsFinished)
            Begin();
    }

    public void Begin()
    {
        foreach (var state in states)
        {
            state.Machine = this;
            state.gameObject.SetActive(false);
        }
        Activate(0);
    }

    /// <summary>Advances from <paramref name="from"/>; a step that is no longer current changes nothing.</summary>
    public void Next(TutorialState from)
    {
        if (!ReferenceEquals(Current, from))
            return;
        from.gameObject.SetActive(false);
        Activate(CurrentIndex + 1);
    }

    private void Activate(int index)
    {
        CurrentIndex = index;
        if (Current is { } state)
        {
            state.gameObject.SetActive(true);
            state.Enter();
            return;
        }
        IsFinished = true;
        Finished?.Invoke();
        gameObject.Destroy();
    }
}
