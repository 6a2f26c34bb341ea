using System.Numerics;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public sealed partial class VeltGameSession
{
    public int MoveCount => Controller.moveCount;

    public string MoveText => Controller.txtMoveCount.text;

    public bool ShowMoveCounter => Controller.txtMoveCount.active;

    public int LevelNumber => Controller.LevelInfo?.levelInfoData.Level ?? 0;

    public string LevelText => Controller.txtLevel[0].text;

    public VeltGameState State => Controller.State;

    public int CarsLeft => Cars().Count;

    public CameraPose CameraPose => new(Camera.transform.position, Camera.transform.eulerAngles, Camera.FieldOfView);

    public Vector3 BoardMin => Vector3.Zero;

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
    public IReadOnlyList<Velt_CarController> Cars()
    {
        var list = new List<Velt_CarController>();
        if (Controller.Level == null)
            return list;
        foreach (var car in Controller.Level.GetComponentsInChildren<Velt_CarController>())
        {
            if (!car.gameObject.IsPendingDestroy)
                list.Add(car);
        }
        return list;
    }

    /// <summary>A fresh snapshot of everything to draw.</summary>
    public IReadOnlyList<BoardObjectView> GetObjects()
    {
        var list = new List<BoardObjectView>();
        if (Controller.Level == null)
            return list;
        foreach (var t in Controller.Level.transform.Children)
        {
            var go = t.gameObject;
            if (go.IsPendingDestroy)
                continue;
            var car = go.GetComponent<Velt_CarController>();
            var obj = car ?? go.GetComponent<Velt_BaseObject>();
            var kind = car != null ? BoardObjectKind.Car
                : obj == null ? (go.Name == "Ground" ? BoardObjectKind.Ground : BoardObjectKind.Road)
                : obj.ObjectType switch
                {
                    VELT_OBJECT_TYPE.Target => BoardObjectKind.Exit,
                    VELT_OBJECT_TYPE.rock => BoardObjectKind.Rock,
                    _ => BoardObjectKind.Junction,
                };
            var scale = t.localScale;
            if (kind == BoardObjectKind.Ground && go.GetComponent<Platform.Physics.BoxCollider>() is { } box)
                scale = box.Size with { Y = 1 };
            list.Add(new BoardObjectView(
                go.GetHashCode(), go.Name, kind, obj?.ObjectType ?? VELT_OBJECT_TYPE.X, t.position, t.eulerAngles, scale,
                car?.colour ?? 0, car?.MOVING_TYPE ?? MOVING_TYPE.forward, car?.IsSignShown ?? false,
                car?.CanGo2Finish ?? false, go.ActiveInHierarchy));
        }
        return list;
    }
}
