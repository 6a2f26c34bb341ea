using System.Globalization;
using System.Reflection;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Shell.Sound;
using Veltway.Game.Shell.Wallet;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>The road-grid settings: music and effects switches, the version, the privacy page and two test buttons.</summary>
public partial class SettingPanelController : Component
{
    public const string PrivacyUrlVariable = PrivacyPolicy.UrlVariable;

    public GameObject? MusicOn;
    public GameObject? MusicOff;
    public GameObject? SfxOn;
    public GameObject? SfxOff;
    public UiToggle? btnMusic;
    public UiToggle? btnSfx;
    public UiText? txtVersion;
    public SoundManager? soundManager;
    public UiPanelAnimator? animator;

    /// <summary>Coins for the test button.</summary>
    public ICoinWallet? wallet;

    /// <summary>Boosters for the test button.</summary>
    public IBoosterStore? boosters;

    /// <summary>Runs after a test button changed the coins, so the home label shows them.</summary>
    public Action? RefreshCoins;

    /// <summary>The privacy-policy page (a deployment setting); from the environment when not set here.</summary>
    public string? privacyPolicyUrl = PrivacyPolicy.Address;

    /// <summary>Opens a web address in the system browser.</summary>
    public Action<string> openUrl = WebPage.Open;

    public string version = ApplicationVersion();

    /// <summary>Redeems a typed gift code: the items on success, the server's message when refused. Null: no gift-code field.</summary>
    public Action<string, Action<IReadOnlyList<KeyValue>>, Action<string>>? redeemGiftCode;

    public UiInputField? txtGiftCode;
    public UiText? txtGiftCodeMessage;
    public UiButton? btnRedeem;

    private bool _redeeming;

    /// <summary>The daily-reminders switch; null when the panel has none.</summary>
    public UiToggle? btnReminders;
    public GameObject? RemindersOnLook;
    public GameObject? RemindersOffLook;
    public Func<bool>? remindersOn;
    public Action<bool>? setReminders;

    private SoundManager? Sound => soundManager ?? SoundManager.Instance;

    protected override void OnEnable() => Refresh();

    public virtual void Refresh()
    {
        var sound = Sound;
        var music = sound?.Music ?? true;
        var sfx = sound?.SFX ?? true;
        SetLook(MusicOn, MusicOff, btnMusic, music);
        SetLook(SfxOn, SfxOff, btnSfx, sfx);
        if (remindersOn != null)
            SetLook(RemindersOnLook, RemindersOffLook, btnReminders, remindersOn());
        if (txtVersion != null)
            txtVersion.Text = "Version " + version;
    }

    public void OnBtnMusicClick()
    {
        if (Sound is { } sound)
            sound.Music = !sound.Music;
        Refresh();
    }

    public void OnBtnRemindersClick()
    {
        if (remindersOn != null && setReminders != null)
            setReminders(!remindersOn());
        Refresh();
    }

    public void OnBtnSfxClick()
    {
        if (Sound is { } sound)
            sound.SFX = !sound.SFX;
        Refresh();
    }

    /// <summary>Shows the panel (it refreshes itself as it appears).</summary>
    public void Show()
    {
        if (animator != null)
            animator.Show();
        else
            gameObject.SetActive(true);
        Refresh();
    }

    /// <summary>Plays "Disappear" and hides the panel half a second later.</summary>
    public void OnClose()
    {
        // Real time: the pause menu opens these settings while game time stands still.
        if (animator != null)
            animator.Hide();
        else
            DisablePanel();
    }

    public void DisablePanel() => gameObject.SetActive(false);

    public void OnBtnPrivacyPolicyClick() => PrivacyPolicy.Open(World, privacyPolicyUrl, openUrl);

    /// <summary>Test button: 10000 coins, not saved.</summary>
    public void OnBtnAddCoinClick()
    {
        if (wallet == null)
            return;
        wallet.AddCoin(10000);
        RefreshCoins?.Invoke();
    }

    /// <summary>Test button: 10 hints and 10 UFOs, not saved.</summary>
    public void OnBtnAddBoosterClick()
    {
        if (boosters == null)
            return;
        boosters.AddBooster(BOOSTER_TYPE.hint, 10);
        boosters.AddBooster(BOOSTER_TYPE.ufo, 10);
    }

    /// <summary>Redeems the typed code once at a time; the pack goes to this game's wallet and is saved at once.</summary>
    public void OnBtnRedeemClick()
    {
        var code = txtGiftCode?.Text.Trim() ?? string.Empty;
        if (_redeeming || redeemGiftCode == null || wallet == null)
            return;
        if (code.Length == 0)
        {
            ShowGiftMessage(Texts.Get("giftcode.empty"), UiColor.Warn);
            return;
        }
        _redeeming = true;
        if (btnRedeem != null)
            btnRedeem.Interactable = false;
        ShowGiftMessage(Texts.Get("giftcode.checking"), UiColor.InkSoft);
        redeemGiftCode(code, items =>
        {
            var credited = RewardCredit.Credit(items, wallet, boosters);
            RefreshCoins?.Invoke();
            if (txtGiftCode != null)
                txtGiftCode.Text = string.Empty;
            ShowGiftMessage(Texts.Get("giftcode.redeemed") + " " + string.Join(", ", credited), UiColor.Good);
            Redeemed();
        }, message =>
        {
            ShowGiftMessage(message, UiColor.Warn);
            Redeemed();
        });
    }

    private void Redeemed()
    {
        _redeeming = false;
        if (btnRedeem != null)
            btnRedeem.Interactable = true;
    }

    private void ShowGiftMessage(string text, UiColor color)
    {
        if (txtGiftCodeMessage == null)
            return;
        txtGiftCodeMessage.Text = text;
        txtGiftCodeMessage.Color = color;
    }

    protected static void SetLook(GameObject? onLook, GameObject? offLook, UiToggle? toggle, bool on)
    {
        onLook?.SetActive(on);
        offLook?.SetActive(!on);
        toggle?.SetIsOnWithoutNotify(on);
    }

    private static string ApplicationVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(SettingPanelController).Assembly;
        var v = assembly.GetName().Version ?? new Version(1, 0, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}");
    }
}
