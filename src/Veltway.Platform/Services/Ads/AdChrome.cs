/*
 * Builds the decoration of a full-screen ad under the given safe-area rectangle and hands back
 * only the two parts that change. AdFullScreenView calls it once while building, then sets the
 * text and the slider value itself on each refresh.
 */
using System.Numerics;
using Veltway.Platform.UI;

namespace Veltway.Platform.Services.Ads;

/// <summary>What every full-screen ad wears around its creative: the "Ad" tag, the count-down pill and the progress bar.</summary>
public static class AdChrome
{
    public static (UiText Countdown, UiSlider Progress) Build(UiRect safe, string countdownName, string progressName)
    {
        var tag = Ui.Panel(safe, "AdTag", new Vector2(130, 70), new UiColor(255, 255, 255, 40), 20, shadow: false);
        tag.GetComponent<UiRect>()!.Place(new Vector2(0, 0), new Vector2(40, 75), new Vector2(130, 70));
        Ui.Text(tag, "Label", "Ad", 44, bold: true, color: UiColor.White).GetComponent<UiRect>()!.Stretch();

        var pill = Ui.Panel(safe, "Countdown", new Vector2(540, 110), UiColor.Gold, 55, shadow: false);
        pill.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(540, 110));
        // Starts empty; the caller must fill it, as AdFullScreenView does before Open returns.
        var countdown = Ui.Text(pill, countdownName, "", 54, bold: true, color: UiColor.Ink);
        countdown.Wrap = false;                          // one line; long texts shrink instead
        countdown.GetComponent<UiRect>()!.Stretch(new UiInsets(30, 0, 30, 0));

        var progress = Ui.Slider(safe, progressName, 0f, size: new Vector2(840, 28));
        // The slider only shows progress, so it takes no input and its knob is made invisible.
        progress.Interactable = false;
        progress.KnobColor = UiColor.Clear;
        progress.FillColor = UiColor.Gold;
        progress.TrackColor = new UiColor(255, 255, 255, 50);
        // Shares its anchor with the skip button of AdFullScreenView, which has offset -50 and
        // height 120; check both when moving either.
        progress.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(840, 28));
        return (countdown, progress);
    }
}
