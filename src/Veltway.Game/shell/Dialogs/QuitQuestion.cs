using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>
/// "Quit the game?" over every screen, asked when the player goes back from a screen with nothing behind it.
/// "Quit" (the main button) ends the run; "Keep playing" closes the question.
/// </summary>
public sealed class QuitQuestion : Component
{
    public const int SortOrder = 95;
    public const string QuitButton = "btnQuit";
    public const string StayButton = "btnKeepPlaying";

    public UiPanelAnimator? animator;
    public Action? quit;

    /// <summary>Whether a question is up (and not on its way out).</summary>
    public static bool IsOpen(World world) => world.Find("QuitCanvas")?.GetComponentInChildren<QuitQuestion>() is { IsClosing: false };

    private bool IsClosing { get; set; }

    public static QuitQuestion Spawn(World world, Action quit)
    {
        var canvas = world.Find("QuitCanvas")?.GetComponent<UiCanvas>() ?? Ui.Canvas(world, "QuitCanvas", SortOrder, world.RootScene);
        var rect = Ui.Node(canvas, "QuitQuestion").Stretch();
        var question = rect.gameObject.AddComponent<QuitQuestion>();
        question.quit = quit;
        ModalBackdrop.Add(rect);
        var card = Ui.Panel(rect, "Card", new Vector2(900, 520));
        Ui.Text(card, "Question", Texts.Get("quit.question"), 72, bold: true).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 760, 120).Inset(90));
        Ui.Text(card, "Saved", Texts.Get("quit.saved"), 44).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 760, 80).Inset(220));
        var slot = UiSlot.At(UiAnchor.BottomLeft, 380, 140).Inset(50);
        Ui.Button(card, StayButton, Texts.Get("quit.stay"), question.OnStay, slot.Size, UiColor.Good, fontSize: 48).GetComponent<UiRect>()!.Place(slot);
        var right = UiSlot.At(UiAnchor.BottomRight, 380, 140).Inset(50);
        Ui.Button(card, QuitButton, Texts.Get("quit.quit"), question.OnQuit, right.Size, UiColor.Warn, fontSize: 48).GetComponent<UiRect>()!.Place(right);
        question.animator = Ui.Animate(rect);
        question.animator.ScaleTarget = card.GetComponent<UiRect>();
        return question;
    }

    public void OnQuit() => quit?.Invoke();

    public void OnStay()
    {
        IsClosing = true;
        if (animator != null)
            animator.Close();
        else
            Destroy(gameObject);
    }
}
