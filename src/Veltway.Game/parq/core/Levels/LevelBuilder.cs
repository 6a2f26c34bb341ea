using Veltway.Platform.Content;
using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Core;

/// <summary>Loads a lot-and-bar level record and places its objects under the lot's parent; also the authoring tool that generates lots.</summary>
public sealed partial class LevelBuilder
{
    /// <summary>
    /// The checked record of level <paramref name="level"/>, or null with the reason when it is missing or
    /// unplayable, so the in-game view can fall back instead of building half a lot.
    /// </summary>
    public static LevelData? TryLoad(ResourceStore resources, int level, out string? error)
    {
        var path = DataManager.ResourcePath(level);
        string? text;
        try
        {
            text = resources.LoadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot be read ({e.Message})";
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            error = $"{path}: no such level";
            return null;
        }
        try
        {
            error = null;
            return ParqLevelFile.Parse(text, path);
        }
        catch (ParqLevelException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Creates every object of the record in file order; the cars, in that order, are the level's cars.</summary>
    public static ParqLotObjects Build(ObjectCreator creator, LevelData level, Transform? parent)
    {
        var lot = new ParqLotObjects();
        foreach (var record in level.lotObjects)
        {
            var obj = creator.CreateAndPlaceObject(record, true);
            if (obj == null)
                continue;
            if (parent != null)
                obj.transform.SetParent(parent, true);
            lot.All.Add(obj);
            switch (obj.LotObjectType)
            {
                case ParkingLotObjectType.Car when obj is Vehicle v:
                    lot.Cars.Add(v);
                    break;
                case ParkingLotObjectType.Wall:
                    lot.Walls.Add(obj);
                    break;
                case ParkingLotObjectType.Obstacle:
                    lot.Obstacles.Add(obj);
                    break;
            }
        }
        return lot;
    }
}
