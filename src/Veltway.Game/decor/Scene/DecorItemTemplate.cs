namespace Omi;

/// <summary>A decoration item of a room template: named by the task that reveals it.</summary>
public sealed class DecorItemTemplate
{
    public string Name = "";

    /// <summary>The task's description when the text table has none.</summary>
    public string Des = "";
    public List<DecorPieceTemplate> Pieces = new();
}
