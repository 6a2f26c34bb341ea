using Veltway.Platform.Objects;

namespace Veltway.Game.Shell.Scenes;

/// <summary>Scene builders by name: each fills a freshly created scene with its objects.</summary>
public sealed class SceneFactory
{
    private readonly Dictionary<string, Action<Scene>> _builders = new();

    public SceneFactory Register(string sceneName, Action<Scene> build)
    {
        _builders[sceneName] = build;
        return this;
    }

    /// <summary>The loading overlay always exists, empty unless a builder fills it.</summary>
    public bool Has(string sceneName) => sceneName == SceneNames.Loading || _builders.ContainsKey(sceneName);

    public void Build(string sceneName, Scene scene)
    {
        if (_builders.TryGetValue(sceneName, out var build))
            build(scene);
    }
}
