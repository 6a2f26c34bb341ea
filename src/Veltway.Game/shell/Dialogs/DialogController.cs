using System.Globalization;
using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>
/// The tutorial dialog box. It answers "TutorialDialog" messages of its own <see cref="dialogType"/>
/// (payload: type, text, optional picture name); a message for another type hides it, type −2 also unsubscribes.
/// </summary>
public sealed partial class DialogController : Component, IMessageHandle
{
    public const int UnsubscribeType = -2;

    public int dialogType;
    public UiText? dialog;
    public UiPanelAnimator? animator;
    public GameObject? dialogPanel;
    public UiImage? NPCImage;

    /// <summary>The card itself, which a game may move clear of what the player must see.</summary>
    public UiRect? Box;

    /// <summary>The pictures a message may name (icon keys).</summary>
    public List<string> sprNPC = [];

    private MessageManager? _bus;
    private Routine? _hiding;

    public bool IsShown => dialogPanel != null && dialogPanel.ActiveSelf;

    protected override void Start()
    {
        dialogPanel?.SetActive(false);
        StartCoroutine(SubscribeNextFrame());
    }

    protected override void OnDestroy() => Unsubscribe();

    private IEnumerator<object?> SubscribeNextFrame()
    {
        yield return null;
        _bus = MessageManager.Instance;
        _bus?.AddSubcriber(OmiMessageType.TutorialDialog, this);
    }

    private void Unsubscribe()
    {
        _bus?.RemoveSubcriber(OmiMessageType.TutorialDialog, this);
        _bus = null;
    }

    public void Handle(Message message)
    {
        if (message.type != OmiMessageType.TutorialDialog || message.data is not { Length: > 0 } data)
            return;
        var t = Convert.ToInt32(data[0], CultureInfo.InvariantCulture);
        if (t == UnsubscribeType)
            Unsubscribe();
        if (t != dialogType)
        {
            HideDialog();
            return;
        }
        var wasHiding = _hiding is { IsDone: false };
        _hiding?.Stop();
        _hiding = null;
        if (IsShown && !wasHiding)
        {
            Bounce();
        }
        else if (IsShown && animator != null)
        {
            animator.Show();              // caught mid-"Disappear": back up instead of vanishing
        }
        else if (dialogPanel != null)
        {
            if (animator != null)
                animator.Show();
            else
                dialogPanel.SetActive(true);
        }
        if (data.Length > 1 && dialog != null)
            dialog.Text = Texts.Get(Convert.ToString(data[1], CultureInfo.InvariantCulture) ?? string.Empty);
        if (data.Length > 2 && data[2] is string picture)
            SetNPCImage(picture);
    }

    public void SetNPCImage(string imgName)
    {
        if (NPCImage == null || sprNPC.Count == 0)
            return;
        NPCImage.Icon = sprNPC.Contains(imgName) ? imgName : sprNPC[0];
    }

    /// <summary>Plays "Disappear" and hides the box once that has played (real time).</summary>
    public Routine? HideDialog()
    {
        if (!IsShown || _hiding is { IsDone: false })
            return _hiding;
        _hiding = StartCoroutine(Hide());
        return _hiding;
    }

    private IEnumerator<object?> Hide()
    {
        animator?.Disappear();
        yield return null;
        yield return Wait.ForRealSeconds(animator?.DisappearDuration ?? 0f);
        dialogPanel?.SetActive(false);
        _hiding = null;
    }

    /// <summary>An already open box nods to show its text changed.</summary>
    private void Bounce()
    {
        if (dialogPanel == null || dialogPanel.transform.childCount == 0)
            return;
        var child = dialogPanel.transform.GetChild(0);
        // A pop still playing ends at full size first, or the nod would start from its shrunken scale.
        child.KillTweens(true);
        var sequence = Scheduler.Sequence();
        sequence.Append(child.TweenScale(new Vector3(1.01f, 1.01f, 1f), 0.15f));
        sequence.Append(child.TweenScale(Vector3.One, 0.15f));
        sequence.SetUpdate(true).SetTarget(child);
    }
}
