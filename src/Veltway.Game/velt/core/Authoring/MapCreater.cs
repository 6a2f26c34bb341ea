using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// The road-grid authoring tool: loads an authoring record and places its objects, turns the map a quarter turn,
/// places objects by hand, writes the placed objects back to records, and generates random boards.
/// </summary>
public sealed class MapCreater : LotGenerator<VeltBaseParkingLotObject>
{
    public int height = 10;
    public VeltParkingLotObjectType manualObjectType;
    public VeltLevelData VeltLevelData = new();

    public MapCreater(Random random)
        : base(random)
    {
    }

    /// <summary>Where "Data/Level" + n is read from; its world's resources when unset.</summary>
    public Func<string, string?>? TextResources { get; set; }

    protected override int ExtentX
    {
        get => height;
        set => height = value;
    }

    private string? WorldTexts(string path) => World?.Resources.LoadText(path);

    public void LoadLevel()
    {
        VeltLevelData = VeltSaveLoadLevel.LoadDataFromJson<VeltLevelData>(TextResources ?? WorldTexts, levelIndex);
        PlaceRecords();
    }

    public void AddObjectManually()
    {
        for (var i = 0; i < AddObjectNumber; i++)
        {
            var obj = Create(new VeltParkingLotObjectData(manualObjectType, manualObjectName, Vector3.Zero, Vector3.Zero));
            if (obj != null)
                AddToParkingLotObjects(obj);
        }
    }

    /// <summary>Turns the last loaded record a quarter turn clockwise seen from above and places it again.</summary>
    public void RotateMap90()
    {
        foreach (var o in VeltLevelData.lotObjects)
        {
            o.position = new Vector3(width - o.position.Z, o.position.Y, o.position.X);
            o.rotation = o.rotation with { Y = o.rotation.Y - 90f };
        }
        VeltLevelData.height = width;
        VeltLevelData.width = height;
        ClearAll();
        // Roads are kept by a clear, but here they are placed again turned, so the old ones go.
        ClearRole(LotRole.Other);
        PlaceRecords();
    }

    public void ClearAllParkingLotObjectsByType(VeltParkingLotObjectType type) => ClearRole(ToRole(type));

    /// <summary>One record per placed object still there, in placement order; an empty sub-type takes the object's name.</summary>
    public List<VeltParkingLotObjectData> GetCurrentParkingLotObjectsData()
    {
        var records = new List<VeltParkingLotObjectData>();
        foreach (var obj in allParkingLotObjects ?? new List<VeltBaseParkingLotObject>())
        {
            if (!IsLive(obj))
                continue;
            if (string.IsNullOrEmpty(obj.lotObjectSubType))
                obj.lotObjectSubType = obj.gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal);
            records.Add(new VeltParkingLotObjectData(obj.LotObjectType, obj.lotObjectSubType, obj.transform.position, obj.transform.eulerAngles));
        }
        return records;
    }

    /// <summary>The placed board as an authoring record, ready to be written to its record path.</summary>
    public VeltLevelData ToLevelData() => new()
    {
        levelIndex = levelIndex,
        height = height,
        width = width,
        timetPlay = timePlay,
        levelMessage = levelMessage,
        rewards = rewards.ToList(),
        lotObjects = GetCurrentParkingLotObjectsData(),
    };

    protected override VeltBaseParkingLotObject? CreateObject(LotRole role, string subType, Vector3 position, Vector3 rotation) =>
        role switch
        {
            LotRole.Car => Create(new VeltParkingLotObjectData(VeltParkingLotObjectType.Car, subType, position, rotation)),
            LotRole.Obstacle => Create(new VeltParkingLotObjectData(VeltParkingLotObjectType.Obstacle, subType, position, rotation)),
            _ => null,
        };

    protected override LotRole RoleOf(VeltBaseParkingLotObject obj) => ToRole(obj.LotObjectType);

    private static LotRole ToRole(VeltParkingLotObjectType type) => type switch
    {
        VeltParkingLotObjectType.Car => LotRole.Car,
        VeltParkingLotObjectType.Obstacle => LotRole.Obstacle,
        _ => LotRole.Other,
    };

    private void PlaceRecords()
    {
        foreach (var record in VeltLevelData.lotObjects)
        {
            var obj = Create(record);
            if (obj != null)
                AddToParkingLotObjects(obj);
        }
        width = VeltLevelData.width;
        height = VeltLevelData.height;
        rewards = VeltLevelData.rewards ?? new();
    }

    private VeltBaseParkingLotObject? Create(VeltParkingLotObjectData data) =>
        World is { } world ? new VeltObjectCreator(world).CreateAndPlaceObject(data, fromPool: false) : null;
}
