using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>
/// The frame every modal panel shares: a hidden full-screen group with the dimmer, a card, the panel's controller
/// and an animator that pops the card (not the dimmer) in and out.
/// </summary>
internal static class ModalCard
{
    public static (T Controller, UiPanel Card, UiPanelAnimator Animator) Build<T>(Component parent, string name, Vector2 cardSize)
        where T : Component, new()
    {
        T? controller = null;
        var (card, animator) = Frame(parent, name, cardSize, go => controller = go.AddComponent<T>());
        return (controller!, card, animator);
    }

    /// <summary>A modal panel whose buttons call into something else, so it needs no controller of its own.</summary>
    public static (UiPanel Card, UiPanelAnimator Animator) Build(Component parent, string name, Vector2 cardSize) =>
        Frame(parent, name, cardSize, null);

    private static (UiPanel Card, UiPanelAnimator Animator) Frame(Component parent, string name, Vector2 cardSize, Action<GameObject>? addController)
    {
        var root = Ui.Node(parent, name).Stretch();
        // Hidden before the animator joins, so its first "Appear" does not leave the group shrunk.
        root.gameObject.SetActive(false);
        ModalBackdrop.Add(root);
        var card = Ui.Panel(root, "Card", cardSize);
        addController?.Invoke(root.gameObject);
        var animator = Ui.Animate(root);
        animator.ScaleTarget = card.GetComponent<UiRect>();
        return (card, animator);
    }
}
