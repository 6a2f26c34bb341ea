using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Game.Shell.Views;

/// <summary>The bubbles a level controller keeps: made hidden once, handed out first-free, drawn while up.</summary>
public static class EmoPool
{
    /// <summary>
    /// <paramref name="size"/> hidden bubbles under <paramref name="parent"/>; pools given the same
    /// <paramref name="targets"/> list never put two bubbles over one target.
    /// </summary>
    public static EmoView[] Create(Transform parent, string prefix, int size, Random random, List<Transform> targets, Vector3? offsetHeight = null)
    {
        var pool = new EmoView[size];
        for (var i = 0; i < size; i++)
        {
            var go = parent.gameObject.Scene!.CreateGameObject(prefix + i, parent);
            var view = go.AddComponent<EmoView>();
            view.random = random;
            view.Targets = targets;
            if (offsetHeight is { } offset)
                view.offsetHeight = offset;
            go.SetActive(false);
            pool[i] = view;
        }
        return pool;
    }

    /// <summary>The first free bubble shows a face over <paramref name="target"/>; true when one did. With all busy nothing is shown.</summary>
    public static bool Assign(IReadOnlyList<EmoView> pool, Transform target, bool isPositive)
    {
        foreach (var bubble in pool)
        {
            if (bubble.IsShown)
                continue;
            bubble.TriggerEmo(target, isPositive);
            return bubble.IsShown;
        }
        return false;
    }

    /// <summary>The bubbles up now, in pool order.</summary>
    public static IReadOnlyList<EmoView> Shown(IEnumerable<EmoView> pool) => [.. pool.Where(b => !b.IsDestroyed && b.IsShown)];

    /// <summary>Hides every bubble (a new level starts with none); their targets are freed as they hide.</summary>
    public static void HideAll(IEnumerable<EmoView> pool, List<Transform> targets)
    {
        foreach (var bubble in pool.Where(b => !b.IsDestroyed))
            bubble.gameObject.SetActive(false);
        targets.Clear();
    }
}
