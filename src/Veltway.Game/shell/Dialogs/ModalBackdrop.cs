using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>The dimmer behind a modal panel, reaching past its parent so the whole screen is covered whatever holds it.</summary>
internal static class ModalBackdrop
{
    private const float Reach = 4000f;

    /// <summary>Whether any modal panel's dimmer stands now (also one still dropping out), anywhere in the world.</summary>
    public static bool IsAnyOpen(World world) =>
        world.FindObjectsOfType<UiImage>().Any(i => i.name == BlockerName && i.IsActiveAndEnabled);

    private const string BlockerName = "Blocker";

    public static UiImage Add(Component parent)
    {
        var blocker = Ui.Blocker(parent, BlockerName);
        blocker.GetComponent<UiRect>()!.Stretch(UiInsets.All(-Reach));
        return blocker;
    }
}
