namespace Veltway.Game.Shell.Sound;

public sealed partial class SoundManager
{
    public bool IsMusicPausedForAd { get; private set; }

    /// <summary>Silences the music while a full-screen ad is up and brings it back after, at the volume it had.</summary>
    public void PauseMusicForAd(bool paused)
    {
        if (paused == IsMusicPausedForAd || musicSrc == null)
            return;
        IsMusicPausedForAd = paused;
        if (paused)
        {
            if (musicSrc.volume > 0f)
                _musicVolume = musicSrc.volume;
            musicSrc.volume = 0f;
        }
        else if (!isMusicMute)
        {
            musicSrc.volume = _musicVolume;
        }
    }
}
