namespace Veltway.Platform.UI;

/// <summary>A list of parameterless listeners, run in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every listener; a listener added or removed meanwhile counts from the next time.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
            l();
    }
}
