namespace Veltway.Platform.UI;

/// <summary>
/// Runs <see cref="onClick"/> when a press that began on it is released over it. Buttons are drawn by the
/// graphic on their node (usually a <see cref="UiPanel"/>) and shrink and darken while held; by convention they
/// are at least 120 canvas units tall.
/// </summary>
public sealed class UiButton : UiSelectable
{
    public const float MinHeight = 120f;

    public UiEvent onClick { get; } = new();

    public UiEvent OnClick => onClick;

    /// <summary>How many times it was clicked (handy for tests and scripts).</summary>
    public int ClickCount { get; private set; }

    /// <summary>Clicks as a release would, when it accepts input; returns whether it did.</summary>
    public bool Click()
    {
        if (!AcceptsInput)
            return false;
        HandleClick();
        return true;
    }

    internal override bool IsRaycastTarget => GetComponent<UiGraphic>() is null;

    internal override void HandleClick()
    {
        ClickCount++;
        onClick.Invoke();
    }
}
