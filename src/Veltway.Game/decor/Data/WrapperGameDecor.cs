namespace Omi;

/// <summary>The decoration catalogue text "DecoData": every room in catalogue order.</summary>
public class WrapperGameDecor
{
    public List<GameDecor> ListGameDeco = new();
}
