using Veltway.Platform.Objects;

namespace Veltway.Game.Shell.Effects;

/// <summary>
/// The flash where a moving car strikes something: it lives <see cref="Lifetime"/> seconds of game time, then
/// removes itself. The window draws it from <see cref="Progress"/>.
/// </summary>
public sealed class ImpactSpark : Component
{
    public const float Lifetime = 0.45f;

    public float Age { get; private set; }

    /// <summary>0 when struck, 1 when it is gone.</summary>
    public float Progress => Math.Clamp(Age / Lifetime, 0f, 1f);

    /// <summary>The template the impact effect's resource path makes.</summary>
    public static GameObject Create()
    {
        var go = new GameObject("Impact");
        go.AddComponent<ImpactSpark>();
        return go;
    }

    protected override void Update()
    {
        Age += Time.DeltaTime;
        if (Age >= Lifetime)
            Destroy(gameObject);
    }
}
