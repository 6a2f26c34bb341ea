/*
 * Checks the settings panel and its decoration variant against a real sound manager and a
 * preference store in a temporary directory. Open builds a panel on its own canvas and runs past
 * the opening animation; the tests then press buttons by node name and compare the panel, the
 * manager and the stored values. Reload reads the directory through a new store, which separates
 * what was written from what is only held in memory.
 */
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Sound;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Flow.Data;
using Veltway.Game.Tests.Shell.Sound;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Platform.Storage;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Dialogs;

[Collection(VeltSessionCollection.Name)]
public sealed class SettingPanelTests
{
    /// <summary>
    /// Generic so that the derived SettingController goes through the same build and opening as its
    /// base. The harness must exist first, because the panel lives in its host's world.
    /// </summary>
    private static T Open<T>(SoundHarness h, bool testButtons = false) where T : SettingPanelController, new()
    {
        var canvas = Ui.Canvas(h.Host.World, "Settings");
        var panel = SettingPanelController.Build<T>(canvas, testButtons: testButtons);
        panel.Show();
        h.Host.Run(0.4f);                                   // past "Appear"
        return panel;
    }

    [Fact]
    public void The_switches_show_and_change_the_stored_settings()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        // Set before the panel is built, so the two switches start out different and the panel has
        // to read the stored state to show them correctly.
        h.Manager.SFX = false;
        var panel = Open<SettingPanelController>(h);
        Assert.True(panel.btnMusic!.IsOn);
        Assert.True(panel.MusicOn!.ActiveSelf);
        Assert.False(panel.MusicOff!.ActiveSelf);
        Assert.False(panel.btnSfx!.IsOn);
        Assert.True(panel.SfxOff!.ActiveSelf);
        Assert.Matches(@"^Version \d+\.\d+\.\d+$", panel.txtVersion!.Text);

        var ui = UiSystem.Of(h.Host.World);
        Assert.True(ui.TapNode("btnMusic"));
        // The fallback passed to GetInt is the opposite of the expected value, here and in the
        // similar checks below, so a key that was not written fails the test.
        Assert.Equal(0, Reload(dir).GetInt(SoundManager.MusicKey, 1));
        Assert.False(panel.btnMusic.IsOn);
        Assert.True(panel.MusicOff.ActiveSelf);
        Assert.False(panel.MusicOn.ActiveSelf);
        Assert.True(ui.TapNode("btnSfx"));
        Assert.Equal(1, Reload(dir).GetInt(SoundManager.SfxKey, 0));
        Assert.True(h.Manager.SFX);
        Assert.True(ui.TapNode("btnMusic"));
        Assert.True(h.Manager.Music);
        Assert.Equal(1, Reload(dir).GetInt(SoundManager.MusicKey, 0));
    }

    [Fact]
    public void Closing_hides_the_panel_half_a_second_later_also_on_a_paused_game()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        var panel = Open<SettingPanelController>(h);
        h.Host.World.Clock.TimeScale = 0f;
        Assert.True(UiSystem.Of(h.Host.World).TapNode("btnClose"));
        Assert.Equal(UiPanelAnimator.DisappearState, panel.animator!.State);
        // The panel is still active after 0.3 s and off after 0.6 s, which leaves time for the
        // closing animation although the game clock is stopped.
        h.Host.Run(0.3f);
        Assert.True(panel.gameObject.ActiveSelf);
        h.Host.Run(0.3f);
        Assert.False(panel.gameObject.ActiveSelf);
        // Closing deactivates the panel without destroying it, so the same object can be shown
        // again.
        panel.Show();
        Assert.True(panel.gameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_card_pops_in_and_out_so_the_dimmer_always_covers_the_screen_at_full_size()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        var panel = Open<SettingPanelController>(h);
        // The animator scales this child and not the panel's root. The root carries the dimmer,
        // which would uncover the screen edges if it shrank along.
        var card = panel.animator!.ScaleTarget!;
        Assert.Equal(System.Numerics.Vector3.One, panel.transform.localScale);
        Assert.Equal(System.Numerics.Vector3.One, card.transform.localScale);
        panel.OnClose();
        h.Host.Run(0.6f);
        panel.Show();
        // Stops 0.1 s into the second opening, before the 0.4 s that Open allows for it, so a root
        // that took part in the pop would be caught at a scale other than one.
        h.Host.Run(0.1f);
        Assert.Equal(System.Numerics.Vector3.One, panel.transform.localScale);
    }

    /// <summary>
    /// Addresses with http or https are opened, a local host included; a file address, a text that
    /// is no address and null are not.
    /// </summary>
    [Theory]
    [InlineData("https://veltway.example/privacy", true)]
    [InlineData("http://localhost:5080/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData(null, false)]
    public void The_privacy_button_opens_only_a_web_address(string? address, bool opens)
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        var panel = Open<SettingPanelController>(h);
        var opened = new List<string>();
        // Collecting the addresses in a list keeps the test from launching a browser and shows
        // exactly what would have been opened.
        panel.openUrl = opened.Add;
        panel.privacyPolicyUrl = address;
        Assert.True(UiSystem.Of(h.Host.World).TapNode("btnPrivacy"));
        Assert.Equal(opens ? [address!] : [], opened);
        // A press that opens nothing says so.
        Assert.Equal(!opens, h.Host.World.FindObjectOfType<MessagePanel>() != null);
    }

    [Fact]
    public void Test_buttons_add_coins_and_boosters_without_saving()
    {
        // Two separate stores are in play: this one holds the coins and boosters, the directory
        // below only the sound settings.
        using var data = new DataFixture();
        var manager = data.Run();
        var coins = manager.Coin;
        var hints = manager.BoosterHint;
        var ufos = manager.BoosterUFO;
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        var panel = Open<SettingPanelController>(h, testButtons: true);
        panel.wallet = manager;
        panel.boosters = manager;
        var refreshed = 0;
        panel.RefreshCoins = () => refreshed++;
        var ui = UiSystem.Of(h.Host.World);
        Assert.True(ui.TapNode("btnAddCoin"));
        Assert.True(ui.TapNode("btnAddBooster"));
        Assert.Equal(coins + 10000, manager.Coin);
        Assert.Equal(hints + 10, manager.BoosterHint);
        Assert.Equal(ufos + 10, manager.BoosterUFO);
        // Two buttons were pressed but the coin display is refreshed just once.
        Assert.Equal(1, refreshed);
        // Holds if there is no save file, or if a manager loaded from it has another coin count
        // than the running one; either way the added coins were not written.
        Assert.False(File.Exists(data.SavePath) && data.Run().Coin == manager.Coin);
    }

    [Fact]
    public void The_decoration_settings_keep_vibration_apart_from_the_effects()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        var panel = Open<SettingController>(h);
        Assert.True(panel.btnVibration!.IsOn);
        Assert.True(UiSystem.Of(h.Host.World).TapNode("btnVibration"));
        Assert.False(panel.Vibration);
        Assert.True(panel.VibrationOff!.ActiveSelf);
        Assert.True(h.Manager.SFX);
        var stored = Reload(dir);
        Assert.Equal(0, stored.GetInt(SettingController.VibrationKey, 1));
        // Looking for the key itself shows that the vibration switch wrote nothing for the
        // effects, not even their unchanged value.
        Assert.False(stored.HasKey(SoundManager.SfxKey));
    }

    /// <summary>
    /// Opens a new store over the same directory, so callers see what was saved and not what the
    /// running store remembers.
    /// </summary>
    private static PreferenceStore Reload(TempDirectory dir) => new(new PersistentData(dir.Path));
}
