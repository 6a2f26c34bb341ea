using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>Sends its dialog text whenever it is shown.</summary>
public sealed class TooltipTutorial : Component
{
    public int dialogType;
    public string key = string.Empty;
    public string npcImage = string.Empty;

    protected override void OnEnable() => TutorialDialogs.Send(dialogType, key, npcImage);
}
