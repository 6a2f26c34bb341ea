/*
 * Checks what a button does under a finger: it shrinks by 0.1 while held, returns to its base
 * scale after release, and plays a click through the sound manager. The tests send pointer events
 * at (540, 960), the centre of the harness's 1080 x 1920 screen, and step the host so that the
 * scale can change. The manager adds the feedback component to a new button by itself, or a test
 * adds it first to set its options or the moment it starts.
 */
using System.Numerics;
using Veltway.Game.Shell.Sound;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Sound;

[Collection(VeltSessionCollection.Name)]
public sealed class ButtonClickAudioTests
{
    [Fact]
    public void Buttons_on_screen_get_press_feedback_and_a_click_sound()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        var canvas = Ui.Canvas(h.Host.World, "Test");
        var clicks = 0;
        var button = Ui.Button(canvas, "btnPlay", "Play", () => clicks++, new Vector2(400, 150));
        h.Host.Run(0.3f);                                        // the manager finds the new button
        var feedback = button.GetComponent<ButtonClickAudio>();
        Assert.NotNull(feedback);

        var ui = UiSystem.Of(h.Host.World);
        Assert.True(ui.PointerDown(0, new Vector2(540, 960)));
        h.Host.Step(1);
        // One step after the press the scale is 1 - 0.1 = 0.9 on each axis.
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), button.transform.localScale);
        ui.PointerUp(0, new Vector2(540, 960));
        Assert.Equal(1, clicks);
        Assert.Equal([SoundClips.UiClick], h.Played);
        h.Host.Run(0.5f);
        Assert.Equal(Vector3.One, button.transform.localScale);  // punched, then back at its base scale

        h.Manager.SFX = false;
        Assert.True(ui.TapNode("btnPlay"));
        // The one entry is the click from the earlier press; the tap made with effects off adds
        // none.
        Assert.Single(h.Played);
    }

    [Fact]
    public void A_button_that_should_not_scale_keeps_its_size()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        var canvas = Ui.Canvas(h.Host.World, "Test");
        var button = Ui.Button(canvas, "btnKeep", "Keep", () => { }, new Vector2(400, 150));
        // Added by hand before the host has run, so both options are in place before the first
        // press.
        var feedback = button.gameObject.AddComponent<ButtonClickAudio>();
        feedback.isNotScale = true;
        // With no clip name the press and release stay silent, although effects are on.
        feedback.btnClickAudio = null;
        var ui = UiSystem.Of(h.Host.World);
        ui.PointerDown(0, new Vector2(540, 960));
        h.Host.Step(1);
        Assert.Equal(Vector3.One, button.transform.localScale);
        ui.PointerUp(0, new Vector2(540, 960));
        h.Host.Step(1);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.Empty(h.Played);
    }

    [Fact]
    public void A_button_growing_in_from_nothing_is_not_pressed_out_of_shape()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        var canvas = Ui.Canvas(h.Host.World, "Test");
        var button = Ui.Button(canvas, "btnGrow", "Grow", () => { }, new Vector2(400, 150));
        button.transform.localScale = Vector3.Zero;
        button.gameObject.AddComponent<ButtonClickAudio>();      // taken on at scale 0, as an entrance effect starts
        button.transform.localScale = new Vector3(1.2f);         // the effect has grown it
        var ui = UiSystem.Of(h.Host.World);
        ui.PointerDown(0, new Vector2(540, 960));
        h.Host.Step(1);
        // The base is the scale at the press, so 1.2 - 0.1 = 1.1. A base kept from the moment the
        // component was added would be 0 and give -0.1.
        Assert.Equal(new Vector3(1.1f), button.transform.localScale);
        ui.PointerUp(0, new Vector2(540, 960));
        h.Host.Run(0.5f);
        Assert.Equal(new Vector3(1.2f), button.transform.localScale);
    }
}
