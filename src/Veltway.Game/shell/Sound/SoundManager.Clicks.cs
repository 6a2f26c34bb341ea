using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Sound;

public sealed partial class SoundManager
{
    private const float ClickScanInterval = 0.25f;
    private float _sinceClickScan = ClickScanInterval;

    /// <summary>Gives every button on screen the press feedback and click sound (on by default).</summary>
    public bool addClickSounds = true;

    /// <summary>Screens are built by many hands; rather than each one remembering, new buttons are found here.</summary>
    private void AddClickSounds()
    {
        if (!addClickSounds)
            return;
        _sinceClickScan += Time.UnscaledDeltaTime;
        if (_sinceClickScan < ClickScanInterval)
            return;
        _sinceClickScan = 0f;
        foreach (var canvas in UiSystem.Of(World!).Canvases)
        {
            foreach (var button in canvas.GetComponentsInChildren<UiButton>(true))
            {
                if (button.GetComponent<ButtonClickAudio>() == null)
                    button.gameObject.AddComponent<ButtonClickAudio>();
            }
        }
    }
}
