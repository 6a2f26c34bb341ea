using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Omi;

/// <summary>
/// The panel a task the coins do not cover opens: play a level to earn more, or close it and go back to the list.
/// </summary>
public sealed class ContinuePlayController : Component
{
    public const float CloseSeconds = 0.5f;

    public DecorSceneController? scene;
    public UiPanelAnimator? animator;
    private Sequence? _closing;

    /// <summary>Up, and not on its way out.</summary>
    public bool IsOpen => gameObject.ActiveSelf && _closing == null;

    public static ContinuePlayController Build(Component parent, DecorSceneController scene)
    {
        var (panel, card, animator) = ModalCard.Build<ContinuePlayController>(parent, "ContinuePlay", new Vector2(860, 700));
        (panel.scene, panel.animator) = (scene, animator);
        var title = Ui.Text(card, "Title", "Not enough coins", 76, bold: true, color: UiColor.Ink);
        title.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 60), new Vector2(760, 120)));
        var body = Ui.Text(card, "Body", "Win a level to earn more coins for this room.", 50, color: UiColor.InkSoft);
        body.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 190), new Vector2(760, 160)));
        var play = Ui.Button(card, "btnContinuePlay", "Play", panel.OnBtnPlayClick, new Vector2(620, 150), UiColor.Good, UiIcons.Play);
        play.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 380), new Vector2(620, 150)));
        var close = Ui.Button(card, "btnContinueClose", "Close", panel.OnClose, new Vector2(620, 130), UiColor.InkSoft);
        close.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 545), new Vector2(620, 130)));
        return panel;
    }

    public void Show()
    {
        _closing?.Kill();
        _closing = null;
        if (animator != null)
            animator.Show();
        else
            gameObject.SetActive(true);
    }

    public void OnBtnPlayClick() => scene?.OnBtnPlayClick();

    /// <summary>Plays "Disappear" and hands back to the task list half a second later; a second press waits for the first.</summary>
    public void OnClose()
    {
        if (!gameObject.ActiveSelf || _closing != null)
            return;
        animator?.Disappear();
        _closing = Scheduler.DelayedCall(CloseSeconds, DisablePanel, realTime: true, owner: this);
    }

    public void DisablePanel()
    {
        _closing = null;
        gameObject.SetActive(false);
        scene?.ShowDecorPanel();
    }
}
