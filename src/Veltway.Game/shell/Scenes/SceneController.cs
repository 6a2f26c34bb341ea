using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Shell.Scenes;

/// <summary>
/// Switches the content scene behind the loading screen, one switch at a time: a request made during a switch
/// is dropped. Lives in the root scene, so it and the other long-lived objects survive every switch.
/// </summary>
public partial class SceneController : Component
{

    public static SceneController? Instance { get; private set; }

    public bool isLoading;

    /// <summary>The loading bar, 0..100.</summary>
    public float progressBar;

    /// <summary>Whether the loading screen is shown.</summary>
    public bool loadCanvas;

    public string currentScene = SceneNames.Splash;

    /// <summary>Builds the content of a scene by name; the app registers one per scene it has.</summary>
    public SceneFactory Factory { get; set; } = new();

    /// <summary>Whether the player bought the no-ads pack (then the first switch never waits for the app-open step).</summary>
    public Func<bool>? IsNoAds { get; set; }

    /// <summary>The ads orchestrator's count of finished app-open steps; absent (no orchestrator) counts as done.</summary>
    public Func<int>? CountAOA { get; set; }

    /// <summary>Raised when a switch has put a new content scene in place.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The loading bar as a fraction 0..1.</summary>
    public float Progress => Math.Clamp(progressBar / 100f, 0f, 1f);

    public static void ResetInstance(SceneController? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    protected override void Awake()
    {
        Instance = this;
        currentScene = SceneNames.Splash;
        progressBar = 0;
    }

    protected override void OnDestroy() => ResetInstance(this);

    /// <summary>The first scene after start-up: game time runs again, and the app-open step may be waited for.</summary>
    public void LoadFirstScene(string sceneName, bool waitAOA)
    {
        Time.TimeScale = 1f;
        Request(sceneName, waitAOA);
    }

    /// <summary>A switch without the app-open wait; the two flags are accepted and not used.</summary>
    public void LoadScene(string sceneName, bool currentAddressable = false, bool nextAddressable = false) => Request(sceneName, false);

    private void Request(string sceneName, bool waitAOA)
    {
        if (isLoading)
            return;
        // An unknown name would leave the switch waiting for ever with every later request refused.
        if (!Factory.Has(sceneName))
        {
            Log.Error($"Scene \"{sceneName}\" does not exist; the request is dropped.");
            return;
        }
        isLoading = true;
        StopAllCoroutines();
        StartCoroutine(Switch(sceneName, waitAOA));
    }
}
