namespace Veltway.Game.Velt.Flow;

/// <summary>A text label of a screen: rich text with colour tags, shown or hidden, punched on change.</summary>
public class VeltLabel
{
    public string text = "";
    public bool active = true;
    public int punchCount;

    /// <summary>How far a punch scales the label (0.2 for the move counter, 0.5 for the coins).</summary>
    public float punchSize = 0.2f;

    public void Punch() => punchCount++;
}
