using Veltway.Desktop.Hosting;
using Veltway.Desktop.Session;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Content;

namespace Veltway.Desktop.Parq;

/// <summary>
/// Checks a lot-and-bar level asked for on the command line before the game starts, so a wrong number or a broken
/// record is an error naming the file, and not a different level played in its place.
/// </summary>
public static class ParqStartLevel
{
    public static void Require(DesktopOptions options, string assets)
    {
        if (options.BoardPath is not null || options.OpensBareBoard)
            throw Refused("a board of its own is for the road-grid game; the lot-and-bar game opens its levels with --level N");
        if (options.LevelName is not null)
            throw Refused($"the lot-and-bar game opens its levels by number, not by name ('{options.LevelName}')");
        if (LevelBuilder.TryLoad(new ResourceStore(assets), options.Level, out var error) is null)
            throw Refused(error ?? $"lot-and-bar level {options.Level} cannot be read");
    }

    private static SessionOpenException Refused(string why) => new(why, new InvalidDataException(why));
}
