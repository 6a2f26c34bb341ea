/*
 * Gives a host read-only access to the running level: counters and labels come from the
 * controller, the pose from the camera, and cars and drawables from VeltBoardSnapshot. Nothing is
 * cached here, so each read reflects the level at that moment.
 */
using System.Numerics;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public sealed partial class VeltGameSession
{
    public int MoveCount => Controller.moveCount;

    public string MoveText => Controller.txtMoveCount.text;

    public bool ShowMoveCounter => Controller.txtMoveCount.active;

    /// <summary>
    /// Falls back to 0 until the controller has level info.
    /// </summary>
    public int LevelNumber => Controller.LevelInfo?.levelInfoData.Level ?? 0;

    public string LevelText => Controller.txtLevel[0].text;

    public VeltGameState State => Controller.State;

    public int CarsLeft => Cars().Count;

    public CameraPose CameraPose => new(Camera.transform.position, Camera.transform.eulerAngles, Camera.FieldOfView);

    public Vector3 BoardMin => Vector3.Zero;

    /// <summary>
    /// Takes the largest X, Y and Z separately over the level's direct children: (4,0,1) and
    /// (2,0,6) give (4,0,6). Starting from zero, no component is ever negative.
    /// </summary>
    public Vector3 BoardMax
    {
        get
        {
            var info = Controller.Level;
            var max = Vector3.Zero;
            if (info == null)
                return max;
            foreach (var t in info.transform.Children)
            {
                if (t.name != "Ground")
                    max = Vector3.Max(max, t.position);
            }
            return max;
        }
    }

    /// <summary>The cars still on the board, in board order.</summary>
    public IReadOnlyList<Velt_CarController> Cars() => VeltBoardSnapshot.Cars(Controller);

    /// <summary>A fresh snapshot of everything to draw.</summary>
    public IReadOnlyList<BoardObjectView> GetObjects() => VeltBoardSnapshot.GetObjects(Controller);
}
