using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Platform.Animation;

/// <summary>
/// A small bone animation runtime over the object tree: bones are named transforms (interface nodes or world
/// objects) whose rest pose is taken when bound; clips move, scale, turn and fade them from that rest. One track
/// plays an entry and a queue of the next ones. Skins pick, for each slot, which child attachment shows.
/// The renderer draws the bones as the objects they are, so nothing here draws.
/// </summary>
public sealed class SkeletonGraphic : Component
{
    private readonly Dictionary<string, Bone> _bones = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _skins = new(StringComparer.Ordinal);
    private readonly Queue<TrackEntry> _queue = new();

    /// <summary>Speed of the whole state; 0 holds the pose.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Whether the clips run on real time (through pauses of game time), as interface art does.</summary>
    public bool UnscaledTime { get; set; } = true;

    /// <summary>The entry playing on track 0, or null before the first clip.</summary>
    public TrackEntry? Current { get; private set; }

    public string SkinName { get; private set; } = string.Empty;

    public IEnumerable<string> ClipNames => _clips.Keys;

    /// <summary>Heard with each entry as it starts (also queued ones).</summary>
    public event Action<TrackEntry>? EntryStarted;

    public SkeletonGraphic Bind(string bone, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var rect = target.gameObject.GetComponent<UiRect>();
        _bones[bone] = new Bone(target, rect, target.localPosition, target.localScale, target.localEulerAngles, rect?.Alpha ?? 1f);
        return this;
    }

    public SkeletonGraphic AddClip(SkeletonClip clip)
    {
        _clips[clip.Name] = clip;
        return this;
    }

    /// <summary>A skin: for each slot bone, the name of the child attachment it shows.</summary>
    public SkeletonGraphic AddSkin(string name, IReadOnlyDictionary<string, string> attachments)
    {
        _skins[name] = attachments;
        return this;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Replaces what plays on the track (and drops the queue) with <paramref name="name"/> from its start.</summary>
    public TrackEntry SetAnimation(string name, bool loop)
    {
        _queue.Clear();
        var entry = new TrackEntry(Clip(name), loop, 0f);
        Begin(entry, 0f);
        return entry;
    }

    /// <summary>Queues <paramref name="name"/> to start <paramref name="delay"/> s after the last entry ends its first pass.</summary>
    public TrackEntry AddAnimation(string name, bool loop, float delay)
    {
        var entry = new TrackEntry(Clip(name), loop, Math.Max(0f, delay));
        if (Current == null)
        {
            Begin(entry, 0f);
            return entry;
        }
        _queue.Enqueue(entry);
        return entry;
    }

    /// <summary>Shows each slot's attachment of the skin; an unknown skin changes nothing.</summary>
    public bool SetSkin(string name)
    {
        if (!_skins.TryGetValue(name, out var attachments))
            return false;
        SkinName = name;
        foreach (var (slot, attachment) in attachments)
        {
            if (!_bones.TryGetValue(slot, out var bone))
                continue;
            for (var i = 0; i < bone.Target.childCount; i++)
            {
                var child = bone.Target.GetChild(i).gameObject;
                child.SetActive(string.Equals(child.Name, attachment, StringComparison.Ordinal));
            }
        }
        return true;
    }

    /// <summary>Advances the track by <paramref name="seconds"/> (before scaling) and poses the bones.</summary>
    public void Advance(float seconds)
    {
        if (Current == null)
            return;
        Current.TrackTime += seconds * TimeScale * Current.TimeScale;
        // A queued entry starts once the one before it has run its first pass and the queued delay.
        while (_queue.Count > 0 && Current.TrackTime >= Current.AnimationEnd + _queue.Peek().Delay)
        {
            var over = Current.TrackTime - (Current.AnimationEnd + _queue.Peek().Delay);
            Begin(_queue.Dequeue(), over);
        }
        Pose();
    }

    protected internal override void Update()
    {
        if (World is { } w)
            Advance(UnscaledTime ? w.Clock.UnscaledDeltaTime : w.Clock.DeltaTime);
    }

    private SkeletonClip Clip(string name) =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No animation named \"{name}\".");

    private void Begin(TrackEntry entry, float time)
    {
        Current = entry;
        entry.TrackTime = time;
        EntryStarted?.Invoke(entry);
        Pose();
    }

    private void Pose()
    {
        if (Current == null)
            return;
        var t = Current.ClipTime;
        foreach (var (name, bone) in _bones)
        {
            if (bone.Target.gameObject.IsDestroyed)
                continue;
            var key = Current.Animation.Sample(name, t) ?? new BoneKey(t);
            bone.Target.localPosition = bone.Position + new Vector3(key.X, key.Y, 0f);
            bone.Target.localScale = bone.Scale * new Vector3(key.ScaleX, key.ScaleY, 1f);
            bone.Target.localEulerAngles = bone.Angles + new Vector3(0f, 0f, key.Rotation);
            if (bone.Rect != null)
                bone.Rect.Alpha = bone.Alpha * key.Alpha;
        }
    }

    private sealed record Bone(Transform Target, UiRect? Rect, Vector3 Position, Vector3 Scale, Vector3 Angles, float Alpha);
}
