using Veltway.Desktop.Session;
using Veltway.Desktop.Velt;
using Veltway.Game.App;
using Veltway.Platform.Content;
using Veltway.Platform.Services;

namespace Veltway.Desktop.Tests.Session;

/// <summary>The whole app behind the window, run headless: which kind of scene the window is told to draw.</summary>
[Collection("level sessions")]
public sealed class AppSessionTests : IDisposable
{
    private readonly TempDirectory _temp = new("veltway-app-session-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_scene_kind_is_interface_only_until_a_level_is_on_show_and_then_the_road_grid_board()
    {
        var app = GameApp.Create(new GameAppOptions
        {
            AssetsRoot = AssetsLocator.Find(),
            DataDir = _temp.Path,
            Seed = 1,
            KivoEnabled = false,
            Connectivity = new FixedConnectivityCheck(true),
        });
        using var session = new AppSession(app, [new VeltDesktopGame()]);
        var kinds = new List<string>();
        for (var i = 0; i < 600 && session.SceneKind != VeltDesktopGame.BoardKind; i++)
        {
            if (kinds.Count == 0 || kinds[^1] != session.SceneKind)
                kinds.Add(session.SceneKind);
            session.Tick(1 / 60.0);
        }

        // A fresh player starts in level one: start-up and the loading screen draw only the interface.
        Assert.Equal(VeltDesktopGame.BoardKind, session.SceneKind);
        Assert.Equal("velt/GameScene", VeltDesktopGame.BoardKind);
        Assert.Equal([SceneKinds.Of("velt", "Splash"), SceneKinds.InterfaceOnly], kinds);
    }
}
