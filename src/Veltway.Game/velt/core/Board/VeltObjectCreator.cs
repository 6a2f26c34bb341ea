using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Core;

/// <summary>Turns an authoring record into a live board object from the catalogue templates of one world.</summary>
public sealed class VeltObjectCreator(World world)
{
    public World World => world;

    public static string TemplatePath(VeltParkingLotObjectData data) =>
        "Objects/" + data.lotObjectType + "/" + data.lotObjectSubType;

    /// <summary>Null when the template path names nothing; the caller skips such a record.</summary>
    public VeltBaseParkingLotObject? CreateAndPlaceObject(VeltParkingLotObjectData data, bool fromPool)
    {
        _ = fromPool; // accepted for callers; objects are not pooled
        var go = world.Instantiate(TemplatePath(data));
        if (go == null)
            return null;
        go.SetActive(true);
        var lot = go.GetComponent<VeltBaseParkingLotObject>();
        lot?.PopulateObject(data);
        return lot;
    }

    /// <summary>Makes the catalogue's templates known under their resource paths.</summary>
    public static void RegisterCatalogue(World world)
    {
        foreach (var (path, create) in VeltCatalogue.Templates())
            world.Resources.RegisterFactory(path, create);
    }
}
