using Veltway.Game.Velt.Flow;

namespace Veltway.Desktop.Velt;

/// <summary>
/// The pieces of the frame on show, refilled in place every frame: the board is read sixty times a second,
/// and fresh lists each time were most of what the window threw away. Read it within the frame.
/// </summary>
public sealed class BoardPieceBuffer
{
    private readonly List<BoardPiece> _pieces = [];
    private readonly List<BoardPiece> _cars = [];

    public IReadOnlyList<BoardPiece> Pieces => _pieces;

    /// <summary>The cars among <see cref="Pieces"/>, in board order.</summary>
    public IReadOnlyList<BoardPiece> Cars => _cars;

    public void Fill(IReadOnlyList<BoardObjectView> objects)
    {
        _pieces.Clear();
        _cars.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            if (!objects[i].Active)
                continue;
            var piece = BoardPieceMapper.ToPiece(objects[i]);
            _pieces.Add(piece);
            if (piece.Kind == BoardObjectKind.Car)
                _cars.Add(piece);
        }
    }
}
