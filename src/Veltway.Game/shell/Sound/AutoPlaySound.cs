/*
 * Plays one clip through a coroutine that SetUpData starts, then destroys the whole game object,
 * so the host must hold nothing that has to outlive the sound.
 */
using Veltway.Platform.Audio;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Shell.Sound;

/// <summary>A self-removing player: waits its delay on game time, plays its clip once and goes when it has ended.</summary>
public sealed class AutoPlaySound : Component
{
    public string? Audio;
    public AudioSource? AudioSource;
    public float delay;

    public void SetUpData(string audio, float delayTime)
    {
        Audio = audio;
        delay = delayTime;
        AudioSource ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        StartCoroutine(PlayThenGo());
    }

    private IEnumerator<object?> PlayThenGo()
    {
        if (delay > 0f)
            yield return Wait.ForSeconds(delay);
        // Stays 0 when there is no source or no clip name, so the object is then destroyed without
        // a second wait.
        var length = 0f;
        if (AudioSource != null && !string.IsNullOrEmpty(Audio))
        {
            AudioSource.PlayOneShot(Audio);
            length = AudioSource.GetClipLength(Audio);
        }
        if (length > 0f)
            yield return Wait.ForSeconds(length);
        Destroy(gameObject);
    }
}
