using Veltway.Platform.Objects;

namespace Veltway.Platform.Animation;

/// <summary>
/// Plays named animation states ("Walking", "Appear", "TextRedLight"). It keeps which state runs and for how
/// long; views read it to draw, and listeners hear each state as it starts. No clips: timing lives with callers.
/// </summary>
public sealed class StateAnimator : Component
{
    private double _startedAt;

    /// <summary>The state playing now; empty before the first <see cref="Play"/>.</summary>
    public string CurrentState { get; private set; } = string.Empty;

    /// <summary>How many times any state was started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Heard with the state's name each time a state starts (also when the same one restarts).</summary>
    public event Action<string>? StatePlayed;

    /// <summary>Game seconds since the current state started (0 off-scene).</summary>
    public double StateTime => World is { } w ? w.Clock.Time - _startedAt : 0;

    /// <summary>Starts a state from its beginning.</summary>
    public void Play(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        CurrentState = state;
        _startedAt = World?.Clock.Time ?? 0;
        PlayCount++;
        StatePlayed?.Invoke(state);
    }

    public bool IsPlaying(string state) => string.Equals(CurrentState, state, StringComparison.Ordinal);

    // A copy starts with no listeners: those of the template belong to the template.
    protected internal override void OnCloned(Component source)
    {
        StatePlayed = null;
        PlayCount = 0;
    }
}
