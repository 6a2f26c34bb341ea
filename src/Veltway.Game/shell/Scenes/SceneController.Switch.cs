/*
 * Runs one scene switch as a coroutine started by Request: the loading overlay goes up, the old
 * content is unloaded, the next scene is built, and the overlay comes down.
 */
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Shell.Scenes;

public partial class SceneController
{
    private IEnumerator<object?> Switch(string sceneName, bool waitAOA)
    {
        loadCanvas = true;
        progressBar = 0;
        Scheduler.TweenValue(0f, 60f, 0.4f, v => progressBar = v).SetUpdate(realTime: true).SetTarget(this);
        var loading = World!.GetScene(SceneNames.Loading) ?? World.CreateScene(SceneNames.Loading);
        Factory.Build(SceneNames.Loading, loading);
        yield return Wait.Until(() => loading.IsLoaded);
        yield return Wait.ForRealSeconds(0.4f);

        if (World.GetScene(currentScene) is { } old && !ReferenceEquals(old, World.RootScene))
            World.UnloadScene(old);
        // An unset IsNoAds gives null, which is not true, so the wait still applies; an unset
        // CountAOA ends it at once.
        if (waitAOA && IsNoAds?.Invoke() != true)
            yield return Wait.Until(() => CountAOA == null || CountAOA() > 0);

        var next = World.CreateScene(sceneName);
        World.ActiveScene = next;
        Factory.Build(sceneName, next);
        yield return Wait.Until(() => next.IsLoaded);

        Scheduler.TweenValue(() => progressBar, v => progressBar = v, 100f, 0.2f).SetTarget(this);
        yield return Wait.ForRealSeconds(0.25f);
        currentScene = sceneName;
        loadCanvas = false;
        if (World.GetScene(SceneNames.Loading) is { } overlay)
            World.UnloadScene(overlay);
        // isLoading is still true while these handlers run and until the coroutine resumes, so a
        // LoadScene call made from a handler is dropped.
        SceneLoaded?.Invoke(sceneName);
        yield return null;
        isLoading = false;
    }
}
