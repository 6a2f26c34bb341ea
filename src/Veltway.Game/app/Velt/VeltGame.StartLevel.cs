using System.Globalization;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.App;

public sealed partial class VeltGame
{
    /// <summary>A named level asked for at start-up, played by every game scene until it is won or the player goes home.</summary>
    internal string? NamedLevelPath { get; private set; }

    /// <summary>
    /// The first scene, or the level asked for at start-up: a road-map number becomes the current level, as typing
    /// it on the home screen does; a named level is played in its place.
    /// </summary>
    private void LoadFirstScene(GameApp app, string scene, bool waitAOA)
    {
        if (app.StartLevel is not { } asked)
        {
            app.Scenes.LoadFirstScene(scene, waitAOA);
            return;
        }
        Data.IsChallengeMap = false;
        if (int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            Data.CurrentLevel = number;
        else
            NamedLevelPath = "VeltwayLevel/" + asked;
        app.Scenes.LoadFirstScene(SceneNames.Game, false);
    }

    /// <summary>A game scene's controller plays the named level while one is asked for; its win hands back to the road map.</summary>
    internal void PlayNamedLevel(Velt_GamePlayContronller controller)
    {
        if (NamedLevelPath is not { } path)
            return;
        var resources = _app.Resources;
        controller.levelSource = _ => Velt_GamePlayContronller.LoadLevelResource(resources.LoadText, path);
        controller.showsLevelStartTutorials = false;
        controller.titledAsChallenge = path[(path.LastIndexOf('/') + 1)..].StartsWith("Challenge", StringComparison.Ordinal);
        controller.LevelWon += _ => NamedLevelPath = null;
    }

    internal void LeaveNamedLevel() => NamedLevelPath = null;
}
