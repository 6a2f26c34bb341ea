namespace Veltway.Platform.Services.Ads;

// Some networks keep certain formats loaded by themselves: once started, after each show and, after a
// failure, again a while later.
public sealed partial class BackendAdNetwork
{
    /// <summary>Formats this network keeps loaded on its own, for <see cref="AutoLoadUnit"/>.</summary>
    public List<AdFormat> autoLoad = new();

    public const string AutoLoadUnit = "default";

    /// <summary>Real seconds before a failed automatic load is tried again.</summary>
    public float autoRetrySeconds = 30f;

    private readonly Dictionary<AdFormat, float> _retryIn = new();

    private void AutoLoadStarted()
    {
        foreach (var format in autoLoad)
            Load(format, AutoLoadUnit);
    }

    private void AutoLoadHeard(AdEvent e)
    {
        if (e.AdUnit != AutoLoadUnit || !autoLoad.Contains(e.Format))
            return;
        if (e.Kind == AdEventKind.Hidden)
            Load(e.Format, AutoLoadUnit);
        else if (e.Kind == AdEventKind.LoadFailed)
            _retryIn[e.Format] = autoRetrySeconds;
    }

    private void AutoLoadTick(float dt)
    {
        foreach (var format in _retryIn.Keys.ToArray())
        {
            var left = _retryIn[format] - dt;
            if (left > 0)
            {
                _retryIn[format] = left;
                continue;
            }
            _retryIn.Remove(format);
            Load(format, AutoLoadUnit);
        }
    }
}
