using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.App;

/// <summary>
/// The data manager's start step: set up, wait 0.1 s, then load the player data, which asks for the first scene.
/// (The remote-services adapter takes over the load call once it exists.)
/// </summary>
public sealed class VeltStartup : Component
{
    public Velt_DataManager? data;

    /// <summary>When set, the load waits for it (the remote configuration fetch).</summary>
    public Func<bool>? ReadyToLoad;

    protected override void Start()
    {
        data?.Start();
        StartCoroutine(LoadWhenReady());
    }

    private IEnumerator<object?> LoadWhenReady()
    {
        yield return Wait.ForSeconds(0.1f);
        if (ReadyToLoad != null)
            yield return Wait.Until(ReadyToLoad);
        data?.LoadData();
    }
}
