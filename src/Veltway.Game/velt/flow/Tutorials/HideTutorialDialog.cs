using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>Asks dialog boxes not of type <see cref="dialogId"/> to hide whenever it is shown.</summary>
public sealed class HideTutorialDialog : Component
{
    public int dialogId = -1;

    protected override void OnEnable() => TutorialDialogs.Hide(dialogId);
}
