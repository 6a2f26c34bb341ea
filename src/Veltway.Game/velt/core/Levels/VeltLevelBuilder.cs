/*
 * Turns level JSON into a checked VeltLevelFile and that record into a tree of board objects.
 * ParseJson deserializes the text and runs Validate before handing the record back, while Build
 * and ToJson check nothing themselves, so a record made any other way should go through Validate
 * first. Build leans on the rules Validate enforces, such as unique names and a junction's
 * ObjectType. Objects refer to each other by name, so both Validate and Build handle those
 * references only after a first pass over all objects.
 */
using System.Globalization;
using System.Text.Json;
using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Core;

/// <summary>Reads playable level files and builds their board objects from the catalogue.</summary>
public static class VeltLevelBuilder
{
    public static string LevelResourcePath(int level) => "VeltwayLevel/Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses and checks a level file; faults name the level and what is wrong.</summary>
    public static VeltLevelFile ParseJson(string json, string source)
    {
        VeltLevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize<VeltLevelFile>(json, VeltJson.Options);
        }
        catch (JsonException e)
        {
            throw new VeltLevelLoadException($"{source}: not a level file ({e.Message})", e);
        }
        // The JSON literal null deserializes to null without an exception, so it is caught here;
        // blank text throws a JsonException above.
        if (file == null)
            throw new VeltLevelLoadException($"{source}: empty level file");
        Validate(file, source);
        return file;
    }

    /// <summary>
    /// Null members are left out of the output, so an absent field stays absent when the file is
    /// read back.
    /// </summary>
    public static string ToJson(VeltLevelFile file) => JsonSerializer.Serialize(file, VeltJson.Indented) + "\n";

    /// <summary>
    /// Stops at the first fault by throwing, and changes nothing in the file.
    /// </summary>
    public static void Validate(VeltLevelFile file, string source)
    {
        if (file.formatVersion != 1)
            throw new VeltLevelLoadException($"{source}: format version {file.formatVersion} is not supported");
        if (file.width <= 0 || file.height <= 0)
            throw new VeltLevelLoadException($"{source}: the board needs a width and a height above 0");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in file.objects)
        {
            var what = $"{source}: object '{o.name}'";
            // Add returns false for a name already taken. The comparison is ordinal, so "car1" and
            // "Car1" count as two names.
            if (string.IsNullOrEmpty(o.name) || !names.Add(o.name))
                throw new VeltLevelLoadException($"{what}: every object needs a name of its own");
            var p = o.position;
            // Written with != so that NaN, which equals nothing, is refused as well.
            if (p.X != MathF.Round(p.X) || p.Z != MathF.Round(p.Z) || p.Y != 0)
                throw new VeltLevelLoadException($"{what}: position must lie on the 1-unit grid at y 0");
            // Cells count from 0: a width of 5 allows x from 0 to 4.
            if (p.X < 0 || p.Z < 0 || p.X >= file.width || p.Z >= file.height)
                throw new VeltLevelLoadException($"{what}: position lies outside the board");
            // The remainder alone would let -90 and 360 through, hence the two range tests.
            if (o.yaw % 90 != 0 || o.yaw < 0 || o.yaw >= 360)
                throw new VeltLevelLoadException($"{what}: yaw must be 0, 90, 180 or 270");
            // The guarded Junction arm must come before the bare one, which catches a missing or
            // non-junction ObjectType.
            var expected = o.kind switch
            {
                "Road" => (VELT_OBJECT_TYPE?)null,
                "Exit" => VELT_OBJECT_TYPE.Target,
                "Car" => VELT_OBJECT_TYPE.vehicle,
                "Rock" => VELT_OBJECT_TYPE.rock,
                "Light" => VELT_OBJECT_TYPE.RedLight,
                "Crossing" => (VELT_OBJECT_TYPE?)null,
                "Junction" when o.ObjectType is { } t && VeltJunctionRules.IsJunction(t) => t,
                "Junction" => throw new VeltLevelLoadException($"{what}: a junction's ObjectType is X, X_XL, X_XT, X_XB or X_XR"),
                _ => throw new VeltLevelLoadException($"{what}: unknown kind '{o.kind}'"),
            };
            // Null equals null here, so a road or crossing passes only when its ObjectType is
            // absent.
            if (o.ObjectType != expected)
                throw new VeltLevelLoadException($"{what}: kind {o.kind} needs ObjectType {expected?.ToString() ?? "absent"}");
            // IsDefined is needed because an enum variable can hold a number that has no member.
            if (o.X2LaneType != null && (o.kind != "Junction" || o.ObjectType != VELT_OBJECT_TYPE.X || !Enum.IsDefined(o.X2LaneType.Value)))
                throw new VeltLevelLoadException($"{what}: a two-tile junction tile is a Junction of ObjectType X with X2LaneType 0..3");
            // Refusing X2LaneType together with pairX keeps a tile from being both kinds of
            // junction; Build would look at X2LaneType first and ignore the block.
            if (o.pairX != null && (o.kind != "Junction" || o.X2LaneType != null || o.pairX.Count != 4 || !o.pairX.Contains(o.name)))
                throw new VeltLevelLoadException($"{what}: a four-tile block tile is a Junction listing the block's four tiles, itself included");
            // The tile's corner is read from its name, so renaming a block tile can make the level
            // invalid.
            if (o.pairX != null && X4Controller.FarCorner(X4Controller.CornerOf(o.name), GLOBAL_DIR.RIGHT) == null)
                throw new VeltLevelLoadException($"{what}: a four-tile block tile's name starts with TL, TR, BL or BR");
            if (o.kind != "Car")
            {
                if (o.vehicle != null || o.TotalMove != null)
                    throw new VeltLevelLoadException($"{what}: only cars have a vehicle kind or TotalMove");
                continue;
            }
            // IndexOf gives -1 for an unknown kind and 0 for the first entry, and both are
            // refused. A plain car leaves vehicle out.
            if (o.vehicle != null && Array.IndexOf(VeltCatalogue.VehicleKinds, o.vehicle) < 1)
                throw new VeltLevelLoadException($"{what}: vehicle is Ambulance, Police or Construction");
            if (o.TotalMove != null && (o.vehicle != "Ambulance" || o.TotalMove < 1))
                throw new VeltLevelLoadException($"{what}: TotalMove (1 or more) belongs to an ambulance");
            if (o.MOVING_TYPE is not { } rule || !Enum.IsDefined(rule))
                throw new VeltLevelLoadException($"{what}: a car needs a MOVING_TYPE of 0..4");
            // "is not > 0" also holds for null and NaN, so an absent value fails along with zero
            // and negatives.
            if (o.linearSpeed is not > 0 || o.turningTime is not > 0)
                throw new VeltLevelLoadException($"{what}: a car needs linearSpeed and turningTime above 0");
            // An absent colour matches neither bound and passes; Build then uses 0.
            if (o.colour is < 0 or >= VeltBoardNotation.PaletteSize)
                throw new VeltLevelLoadException($"{what}: colour must be 0..{VeltBoardNotation.PaletteSize - 1}");
        }
        // A second pass, because an object may name one that comes later in the list. ToDictionary
        // throws on duplicate keys, which the name check above has ruled out.
        var byName = file.objects.ToDictionary(o => o.name, StringComparer.Ordinal);
        foreach (var o in file.objects)
        {
            foreach (var under in o.xStartOverlapCollider ?? new List<string>())
            {
                if (!names.Contains(under))
                    throw new VeltLevelLoadException($"{source}: car '{o.name}' stands on '{under}', which is not on the board");
            }
            foreach (var tile in o.pairX ?? new List<string>())
            {
                if (!byName.TryGetValue(tile, out var other) || other.pairX == null)
                    throw new VeltLevelLoadException($"{source}: block tile '{o.name}' lists '{tile}', which is no block tile on the board");
            }
        }
    }

    /// <summary>Builds the level's object tree, detached: a root carrying the LevelInfo and every board object.</summary>
    public static GameObject Build(VeltLevelFile file, string name = "Level")
    {
        var root = new GameObject(name);
        var info = root.AddComponent<LevelInfo>();
        // The record is shared, not copied: a change made through the component also changes the
        // file object.
        info.levelInfoData = file.LevelInfo;
        var ground = VeltCatalogue.CreateGround(file.width, file.height);
        ground.transform.SetParent(root.transform, false);
        // Holds board objects other than cars, for resolving names once all are built.
        var byName = new Dictionary<string, Velt_BaseObject>(StringComparer.Ordinal);
        var cars = new List<(Velt_CarController Car, VeltBoardObjectData Data)>();
        foreach (var o in file.objects)
        {
            // The special junction arms must precede the plain one. The last arm builds a car for
            // any other kind, which is why unknown kinds have to be refused beforehand.
            var go = o.kind switch
            {
                "Road" => VeltCatalogue.CreateRoad(),
                "Junction" when o.X2LaneType is { } lane => VeltCatalogue.CreateX2(lane),
                "Junction" when o.pairX != null => VeltCatalogue.CreateX4(o.ObjectType!.Value),
                "Junction" => VeltCatalogue.CreateJunction(o.ObjectType!.Value),
                "Exit" => VeltCatalogue.CreateExit(),
                "Rock" => VeltCatalogue.CreateRock(),
                "Light" => VeltCatalogue.CreateLight(),
                "Crossing" => VeltCatalogue.CreateCrossing(),
                _ => VeltCatalogue.CreateCar(o.vehicle ?? "Car"),
            };
            go.Name = o.name;
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = o.position;
            go.transform.localEulerAngles = new System.Numerics.Vector3(0, o.yaw, 0);
            if (go.GetComponent<Velt_CarController>() is { } car)
            {
                // Validate demands the rule and both speeds, so these fallbacks only matter for an
                // unchecked record.
                car.MOVING_TYPE = o.MOVING_TYPE ?? MOVING_TYPE.forward;
                car.linearSpeed = o.linearSpeed ?? VeltBoardNotation.DefaultLinearSpeed;
                car.turningTime = o.turningTime ?? VeltBoardNotation.DefaultTurningTime;
                car.colour = o.colour ?? 0;
                // Without a TotalMove in the file, the ambulance keeps the value it was created
                // with.
                if (car is AmbulanceCar ambulance)
                    ambulance.TotalMove = o.TotalMove ?? ambulance.TotalMove;
                cars.Add((car, o));
            }
            else if (go.GetComponent<Velt_BaseObject>() is { } obj)
            {
                byName[o.name] = obj;
            }
        }
        // Linking waits until every tile exists, since block tiles name each other and themselves.
        foreach (var o in file.objects)
        {
            if (o.pairX != null && byName.GetValueOrDefault(o.name) is X4Controller tile)
                tile.pairX = o.pairX.Select(n => byName.GetValueOrDefault(n)).OfType<X4Controller>().ToArray();
        }
        foreach (var (car, data) in cars)
        {
            // A car with no list gets an empty one. Names missing from byName, such as another
            // car's, drop out silently.
            car.xStartOverlapCollider = (data.xStartOverlapCollider ?? new List<string>())
                .Select(n => byName.GetValueOrDefault(n)).OfType<Velt_BaseObject>().ToList();
        }
        return root;
    }
}
