using System.Numerics;

namespace Veltway.Game.Parq.Core;

/// <summary>Sounds, effects and haptics the lot asks for; a headless run ignores them.</summary>
public interface IParqFeedback
{
    void PlaySound(string name);

    void SpawnEffect(string template, Vector3 position);

    void Haptic(float amplitude, float frequency);

    void Log(string line);
}

/// <summary>Feedback that goes nowhere, for headless play.</summary>
public sealed class SilentFeedback : IParqFeedback
{
    public static readonly SilentFeedback Instance = new();

    public void PlaySound(string name)
    {
    }

    public void SpawnEffect(string template, Vector3 position)
    {
    }

    public void Haptic(float amplitude, float frequency)
    {
    }

    public void Log(string line)
    {
    }
}
