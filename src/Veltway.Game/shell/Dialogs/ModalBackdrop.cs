using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>The dimmer behind a modal panel, reaching past its parent so the whole screen is covered whatever holds it.</summary>
internal static class ModalBackdrop
{
    private const float Reach = 4000f;

    public static UiImage Add(Component parent)
    {
        var blocker = Ui.Blocker(parent);
        blocker.GetComponent<UiRect>()!.Stretch(UiInsets.All(-Reach));
        return blocker;
    }
}
