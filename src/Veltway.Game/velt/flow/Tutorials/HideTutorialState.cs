namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>The last step of a dialog overlay: hides the box and ends the overlay.</summary>
public sealed class HideTutorialState : TutorialState
{
    public int dialogId = -1;

    protected override void OnShown()
    {
        TutorialDialogs.Hide(dialogId);
        Next();
    }
}
