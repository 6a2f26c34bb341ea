using Veltway.Game.Shell.Sound;
using Veltway.Platform.Objects;
using Veltway.Platform.Storage;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>
/// The decoration scene's settings: the same switches plus vibration. Vibration is a preference of its own
/// ("vibration", 1 on), so turning it off no longer silences the sound effects.
/// </summary>
public sealed class SettingController : SettingPanelController
{
    public const string VibrationKey = "vibration";

    public GameObject? VibrationOn;
    public GameObject? VibrationOff;
    public UiToggle? btnVibration;

    /// <summary>Where the vibration switch is kept; the sound manager's store when not set.</summary>
    public PreferenceStore? preferences;

    private PreferenceStore? Store => preferences ?? (soundManager ?? SoundManager.Instance)?.preferences;

    public bool Vibration => (Store?.GetInt(VibrationKey, 1) ?? 1) == 1;

    public override void Refresh()
    {
        base.Refresh();
        SetLook(VibrationOn, VibrationOff, btnVibration, Vibration);
    }

    public void OnBtnVibrationClick()
    {
        if (Store is { } store)
        {
            store.SetInt(VibrationKey, Vibration ? 0 : 1);
            store.Save();
        }
        Refresh();
    }
}
