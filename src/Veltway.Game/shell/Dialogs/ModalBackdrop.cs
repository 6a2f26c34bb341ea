using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>The dimmer behind a modal panel, reaching past its parent so the whole screen is covered whatever holds it.</summary>
internal static class ModalBackdrop
{
    private const float Reach = 4000f;

    /// <summary>
    /// Whether a panel stands in front now: a modal card's dimmer (also one still dropping out), the reward panel,
    /// or a full-screen view (title, loading, an ad). <paramref name="except"/> leaves one modal out.
    /// </summary>
    public static bool IsAnyOpen(World world, GameObject? except = null) =>
        world.FindObjectsOfType<UiImage>().Any(i => i.IsActiveAndEnabled
            && ((i.name == BlockerName && i.transform.parent?.gameObject != except) || i.name == FullScreenName))
        || world.FindObjectsOfType<Rewards.RewardPanelController>().Any(p => p.Background is { ActiveInHierarchy: true } || p.Panel is { ActiveInHierarchy: true });

    private const string FullScreenName = "Backdrop";

    public const string BlockerName = "Blocker";

    public static UiImage Add(Component parent)
    {
        var blocker = Ui.Blocker(parent, BlockerName);
        blocker.GetComponent<UiRect>()!.Stretch(UiInsets.All(-Reach));
        return blocker;
    }
}
