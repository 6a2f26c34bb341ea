using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>
/// A yes-or-no question over every screen, asked once at start. Either button answers once, plays "Disappear"
/// and the question is gone half a second later.
/// </summary>
public sealed class StartQuestion : Component
{
    public const int SortOrder = 92;
    public const string YesButton = "btnAgree";
    public const string NoButton = "btnDeny";
    public const string LinkButton = "btnLink";

    /// <summary>The height a link row adds to the card.</summary>
    private const float LinkRow = 170f;

    public UiPanelAnimator? animator;
    public Action<bool>? answered;

    public bool IsAnswered { get; private set; }

    /// <summary>
    /// Shows the question; <paramref name="answered"/> gets true for the first button. A <paramref name="link"/> adds a
    /// button between the text and the answers that does not answer (a page to read before deciding).
    /// </summary>
    public static StartQuestion Spawn(World world, string name, string questionKey, string yesKey, string noKey, Action<bool> answered,
        (string LabelKey, Action OnClick)? link = null)
    {
        var canvas = world.Find("StartQuestionCanvas")?.GetComponent<UiCanvas>()
            ?? Ui.Canvas(world, "StartQuestionCanvas", SortOrder, world.RootScene);
        var rect = Ui.Node(canvas, name).Stretch();
        var question = rect.gameObject.AddComponent<StartQuestion>();
        question.answered = answered;
        ModalBackdrop.Add(rect);
        var card = Ui.Panel(rect, "Card", new Vector2(900, 640 + (link != null ? LinkRow : 0f)));
        Ui.Text(card, "Question", Texts.Get(questionKey), 48, new Vector2(780, 340)).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 780, 340).Inset(60));
        var left = UiSlot.At(UiAnchor.BottomLeft, 380, 140).Inset(50);
        Ui.Button(card, NoButton, Texts.Get(noKey), () => question.Answer(false), left.Size, UiColor.Warn, fontSize: 44)
            .GetComponent<UiRect>()!.Place(left);
        var right = UiSlot.At(UiAnchor.BottomRight, 380, 140).Inset(50);
        Ui.Button(card, YesButton, Texts.Get(yesKey), () => question.Answer(true), right.Size, UiColor.Good, fontSize: 44)
            .GetComponent<UiRect>()!.Place(right);
        if (link is { } extra)
        {
            var slot = UiSlot.At(UiAnchor.Bottom, 520, 110).Inset(50 + 140 + 45);
            Ui.Button(card, LinkButton, Texts.Get(extra.LabelKey), extra.OnClick, slot.Size, UiColor.Accent, fontSize: 44)
                .GetComponent<UiRect>()!.Place(slot);
        }
        question.animator = Ui.Animate(rect);
        question.animator.ScaleTarget = card.GetComponent<UiRect>();
        // One question at a time: a later one waits, hidden, until the one on screen is answered.
        if (Waiting(canvas).Any(q => !ReferenceEquals(q, question) && q.gameObject.ActiveSelf))
            rect.gameObject.SetActive(false);
        return question;
    }

    private static IEnumerable<StartQuestion> Waiting(UiCanvas canvas)
    {
        for (var i = 0; i < canvas.transform.childCount; i++)
        {
            if (canvas.transform.GetChild(i).gameObject.GetComponent<StartQuestion>() is { IsAnswered: false, IsDestroyed: false } q)
                yield return q;
        }
    }

    /// <summary>The first press counts; a second one during "Disappear" is ignored.</summary>
    public void Answer(bool yes)
    {
        if (IsAnswered)
            return;
        IsAnswered = true;
        answered?.Invoke(yes);
        if (GetComponentInParent<UiCanvas>() is { } canvas && Waiting(canvas).FirstOrDefault(q => !q.gameObject.ActiveSelf) is { } next)
        {
            if (next.animator != null)
                next.animator.Show();
            else
                next.gameObject.SetActive(true);
        }
        if (animator != null)
            animator.Close();
        else
            Destroy(gameObject, 0.5f);
    }
}
