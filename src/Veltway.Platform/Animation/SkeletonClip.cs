namespace Veltway.Platform.Animation;

/// <summary>A named animation: for each bone its keys in time order. Bones it does not name rest.</summary>
public sealed class SkeletonClip
{
    private readonly Dictionary<string, BoneKey[]> _bones = new(StringComparer.Ordinal);

    public SkeletonClip(string name, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(duration > 0f))
            throw new ArgumentOutOfRangeException(nameof(duration), "A clip lasts longer than zero seconds.");
        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    public float Duration { get; }

    public IEnumerable<string> Bones => _bones.Keys;

    /// <summary>Adds a bone's keys (sorted by time here, so callers may list them in any order).</summary>
    public SkeletonClip Bone(string bone, params BoneKey[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(bone);
        if (keys.Length == 0)
            throw new ArgumentException("A bone needs at least one key.", nameof(keys));
        _bones[bone] = keys.OrderBy(k => k.Time).ToArray();
        return this;
    }

    /// <summary>The bone's pose at <paramref name="time"/> seconds into the clip; null when the clip leaves it at rest.</summary>
    public BoneKey? Sample(string bone, float time)
    {
        if (!_bones.TryGetValue(bone, out var keys))
            return null;
        if (time <= keys[0].Time)
            return keys[0];
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
                return BoneKey.Between(keys[i - 1], keys[i], time);
        }
        return keys[^1];
    }
}
