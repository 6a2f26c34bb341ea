/*
 * Offers a video for a booster that has run out and hands a yes back to the ParqHomeView.
 * SetUpData opens the panel in state 1 and stops the world clock. OnClose first moves to state 2
 * and changes the wording, then on the next call restarts the clock and hides the panel.
 * OnBtnAdsClick goes straight to state 2, closes in one step and then calls the view. The delayed
 * steps run in real time.
 */
using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Shared;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Parq.Flow;

/// <summary>
/// The get-a-booster panel: a booster that has run out is one video away. The first close only asks again; the
/// second closes. Game time stands still while it shows.
/// </summary>
public sealed class AddBoosterController : Component
{
    public BOOSTER_TYPE BoosterType;
    public int state;
    public ParqHomeView? view;
    public UiPanelAnimator? animator;
    public UiText? title;
    public UiText? body;

    /// <summary>
    /// Turns false as soon as the panel starts to disappear, though its object stays active until
    /// DisablePanel runs.
    /// </summary>
    public bool IsShown => gameObject.ActiveSelf && animator?.State != UiPanelAnimator.DisappearState;

    public static AddBoosterController Build(UiRect root, ParqHomeView view)
    {
        var (panel, card, animator) = ModalCard.Build<AddBoosterController>(root, "AddBoosterPanel", new Vector2(860, 760));
        panel.view = view;
        panel.animator = animator;
        panel.title = Ui.Text(card, "Title", "", 72, bold: true, color: UiColor.Ink);
        panel.title.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 60), new Vector2(760, 110)));
        panel.body = Ui.Text(card, "Body", "", 50, color: UiColor.InkSoft);
        panel.body.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 190), new Vector2(760, 200)));
        var ads = Ui.Button(card, "btnBoosterVideo", "Watch a video", panel.OnBtnAdsClick, new Vector2(620, 150), UiColor.Good, UiIcons.Video);
        ads.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 420), new Vector2(620, 150)));
        var close = Ui.Button(card, "btnBoosterClose", "No, thanks", panel.OnClose, new Vector2(620, 130), UiColor.InkSoft);
        close.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 590), new Vector2(620, 130)));
        return panel;
    }

    public void SetUpData(BOOSTER_TYPE type)
    {
        BoosterType = type;
        state = 1;
        animator?.Show();
        if (World != null)
            World.Clock.TimeScale = 0;
        // Comes after BoosterType and state are set, because the wording is chosen from both.
        Look();
    }

    private void Look()
    {
        var ufo = BoosterType == BOOSTER_TYPE.ufo;
        if (title != null)
            title.Text = state == 1 ? (ufo ? "Out of UFOs" : "Out of shuffles") : "Sure?";
        if (body != null)
        {
            body.Text = state == 1
                ? (ufo ? "A UFO lifts cars straight into the bar. Watch a video for one." : "A shuffle swaps cars of the same size. Watch a video for one.")
                : "One short video and it is yours, to use right now.";
        }
    }

    /// <summary>The first close asks again; the second closes and lets time run.</summary>
    public void OnClose()
    {
        if (state == 1)
        {
            state = 2;
            Look();
            return;
        }
        if (World != null)
            World.Clock.TimeScale = 1;
        animator?.Hide();
        Scheduler.DelayedCall(0.5f, DisablePanel, realTime: true, owner: this);
    }

    public void OnBtnAdsClick()
    {
        if (World != null)
            World.Clock.TimeScale = 1;
        // State 2 makes OnClose take its closing branch; from state 1 it would only ask again.
        state = 2;
        OnClose();
        // Copied so that the delayed call keeps this booster even if the panel is set up for
        // another one meanwhile. It is due after 0.4 s, 0.1 s before the DisablePanel that OnClose
        // has just scheduled.
        var type = BoosterType;
        Scheduler.DelayedCall(0.4f, () => view?.OnBtnAddBoosterClick(type), realTime: true, owner: this);
    }

    public void OnFinishAds() => view?.SetActiveBtnBoots(true);

    public void DisablePanel()
    {
        // The panel may have been opened again within the half second. SetUpData puts the state
        // back to 1, so a late call then leaves it showing.
        if (state == 2 && animator?.State == UiPanelAnimator.DisappearState)
            gameObject.SetActive(false);
    }
}
