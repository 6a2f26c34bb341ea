namespace Veltway.Game.Velt.Flow;

/// <summary>A text label of the level screen: rich text with colour tags, shown or hidden, punched on change.</summary>
public class VeltLabel
{
    public string text = "";
    public bool active = true;
    public int punchCount;

    public void Punch() => punchCount++;
}
