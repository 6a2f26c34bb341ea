using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Shell.Messaging;

/// <summary>
/// Process-wide synchronous publish/subscribe bus. Handlers of a kind run newest-registered first.
/// </summary>
public partial class MessageManager : Component
{
    public static MessageManager? Instance { get; private set; }

    public Dictionary<OmiMessageType, List<IMessageHandle?>> subcribers = new();

    // Mirrors of the map for inspection only; delivery never reads them.
    public List<OmiMessageType> keys = new();
    public List<List<IMessageHandle?>> values = new();

    /// <summary>Keeps the first bus alive; a later one reports false so its owner can drop it.</summary>
    public bool TryBecomeInstance()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
            return false;
        Instance = this;
        return true;
    }

    /// <summary>The first bus stays for the whole run; a second one removes itself.</summary>
    protected override void Awake()
    {
        if (!TryBecomeInstance())
            Destroy(gameObject);
    }

    protected override void OnDestroy() => ResetInstance(this);

    /// <summary>Delivers after <paramref name="delay"/> seconds of game time (a routine on the bus object).</summary>
    public Routine SendMessageWithDelay(Message message, float delay) => StartCoroutine(_DelaySendMessage(message, delay));

    private IEnumerator<object?> _DelaySendMessage(Message message, float delay)
    {
        yield return Wait.ForSeconds(delay);
        SendMessage(message);
    }

    /// <summary>Forgets the live bus (a new run or a test starts clean).</summary>
    public static void ResetInstance(MessageManager? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    public void AddSubcriber(OmiMessageType type, IMessageHandle handle)
    {
        if (!subcribers.TryGetValue(type, out var list))
        {
            list = new List<IMessageHandle?>();
            subcribers[type] = list;
        }
        if (!list.Contains(handle))
            list.Add(handle);
    }

    public void RemoveSubcriber(OmiMessageType type, IMessageHandle handle)
    {
        if (subcribers.TryGetValue(type, out var list))
            list.Remove(handle);
    }

    public void SendMessage(Message message)
    {
        if (!subcribers.TryGetValue(message.type, out var list))
            return;
        list.RemoveAll(h => h == null);
        // Newest first over the handlers present when the message was sent. A handler unsubscribed during
        // the walk (by itself or another) is skipped, one added during it waits for the next message, and
        // none runs twice even when the list shifts under the walk.
        var snapshot = list.ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            var handle = snapshot[i];
            if (handle != null && list.Contains(handle))
                handle.Handle(message);
        }
    }

    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in subcribers)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    public void OnAfterDeserialize()
    {
    }
}
