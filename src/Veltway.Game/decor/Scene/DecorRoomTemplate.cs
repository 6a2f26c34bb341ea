namespace Omi;

/// <summary>The room template "Decor/" + id: its look and its items.</summary>
public sealed class DecorRoomTemplate
{
    public string ID = "";
    public string Name = "";
    public string Wall = "#f0f0f0";
    public string Floor = "#c0c0c0";
    public DecorPoint InitPos = new();
    public float InitScale = 1f;
    public List<DecorItemTemplate> ListItems = new();
}
