/*
 * Converts the game's view records into the plain values the window draws, holding no state of its
 * own. ToPiece handles one board object, leaning on ArrowOf for the roof mark and MissingExit for
 * the closed side of a junction; BoardPieceBuffer calls it for each active object. Bounds then
 * works on finished pieces, and GameBoardSession uses it for the board's extent. Map does the same
 * kind of conversion for emotion bubbles.
 */
using Veltway.Game.Shell.Views;
using System.Numerics;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Panels;

namespace Veltway.Desktop.Velt;

/// <summary>Turns the game's snapshot of a board into the pieces the window draws.</summary>
public static class BoardPieceMapper
{
    public static IReadOnlyList<Bubble> Map(IEnumerable<EmoBubbleView> bubbles) =>
        [.. bubbles.Select(b => new Bubble(b.WorldPosition, b.Positive, b.Face, b.Text))];

    /// <summary>Translates the game's view of one object into what the window draws.</summary>
    public static BoardPiece ToPiece(BoardObjectView o) => new(
        o.Id,
        o.Name,
        o.Kind,
        o.Position,
        o.EulerAngles.Y,
        o.Scale,
        MissingExit(o),
        o.Colour,
        ArrowOf(o.Rule),
        o.ShowMarker,
        o.Leaving,
        o.VehicleKind switch
        {
            "Ambulance" => VehicleKind.Ambulance,
            "Police" => VehicleKind.Police,
            "Construction" => VehicleKind.Construction,
            _ => VehicleKind.Car,
        },
        Hidden: !o.Visible,
        Red: o.LightRed,
        Label: o.LightText,
        Notice: o.Notice,
        Lying: o.WalkerState == CrossObstacleController.HitByCar,
        Smoking: o.Smoking,
        Progress: o.Progress,
        Cell: o.Cell,
        CellYaw: o.CellYaw);

    /// <summary>
    /// A rule not listed here falls back to the straight arrow, so a new rule draws as straight
    /// until it gets its own case.
    /// </summary>
    private static ArrowKind ArrowOf(MOVING_TYPE rule) => rule switch
    {
        MOVING_TYPE.left => ArrowKind.Left,
        MOVING_TYPE.right => ArrowKind.Right,
        MOVING_TYPE.uLeft => ArrowKind.ULeft,
        MOVING_TYPE.uRight => ArrowKind.URight,
        _ => ArrowKind.Straight,
    };

    /// <summary>
    /// The kind is tested first, so only a junction can report a side; an X_XL junction gives Left,
    /// and a junction of another type gives None.
    /// </summary>
    private static BoardSide MissingExit(BoardObjectView o) =>
        o.Kind != BoardObjectKind.Junction ? BoardSide.None : o.ObjectType switch
        {
            VELT_OBJECT_TYPE.X_XL => BoardSide.Left,
            VELT_OBJECT_TYPE.X_XT => BoardSide.Top,
            VELT_OBJECT_TYPE.X_XB => BoardSide.Bottom,
            VELT_OBJECT_TYPE.X_XR => BoardSide.Right,
            _ => BoardSide.None,
        };

    /// <summary>The cell-centre extent of the still pieces; cars may stand outside it while they leave.</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(IReadOnlyList<BoardPiece> pieces)
    {
        // Cars, lights and walkers are left out, so movement on the board cannot stretch the
        // extent.
        var still = pieces.Where(p => p.Kind is BoardObjectKind.Road or BoardObjectKind.Junction or BoardObjectKind.Exit or BoardObjectKind.Rock).ToList();
        // Aggregate without a seed throws on an empty sequence, so a board with no still pieces
        // returns zero for both corners.
        if (still.Count == 0)
            return (Vector3.Zero, Vector3.Zero);
        // Min and Max work per component, so a corner need not be a real piece: (0,0,2) and
        // (3,0,-1) give (0,0,-1) and (3,0,2).
        return (still.Select(p => p.Position).Aggregate(Vector3.Min), still.Select(p => p.Position).Aggregate(Vector3.Max));
    }
}
