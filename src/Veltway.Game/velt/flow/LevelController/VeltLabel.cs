namespace Veltway.Game.Velt.Flow;

/// <summary>A text label of a screen: rich text with colour tags, shown or hidden, punched on change.</summary>
public class VeltLabel
{
    public string text = "";
    public bool active = true;
    public int punchCount;

    /// <summary>How far a punch scales the label (0.2 for the move counter, 0.5 for the coins).</summary>
    public float punchSize = 0.2f;

    /// <summary>A button whose offer cannot be paid now: drawn greyed, yet it still answers (it opens the shop).</summary>
    public bool muted;

    public void Punch() => punchCount++;
}
