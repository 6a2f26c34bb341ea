using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// Finds the level a board object plays in: the live host of its world, looked up once and again only after that
/// host went. With no host in the world it looks again at most once a frame.
/// </summary>
public struct VeltLevelHostLookup
{
    private IVeltLevelHost? _host;
    private long _missedFrame;

    public IVeltLevelHost? Get(World? world)
    {
        if (_host is not null and not Component { IsDestroyed: true })
            return _host;
        _host = null;
        if (world == null || world.FrameCount + 1 == _missedFrame)
            return null;
        _host = world.FindObjectOfType<IVeltLevelHost>();
        if (_host == null)
            _missedFrame = world.FrameCount + 1;
        return _host;
    }
}
