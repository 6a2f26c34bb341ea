using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Flow.Rewards;
using Veltway.Game.Velt.Flow.Tutorials;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Flow.Tutorials;

[Collection(VeltSessionCollection.Name)]
public sealed class ChallengeLessonTests
{
    [Theory]
    [InlineData(false, "tutorial.level14")]     // on the road map: where to find the challenges
    [InlineData(true, "tutorial.challenge")]    // met inside a challenge: about the one being played
    public void The_challenge_lesson_speaks_of_where_it_is_met(bool onChallenge, string key)
    {
        using var b = new RewardBoard("moves: 5\nmap:\nE>--E\n", 14, d => d.IsChallengeMap = onChallenge);
        var canvas = Ui.Canvas(b.Board.Session.World, "Tutorials");

        var overlay = VeltTutorialOverlays.Build("tutorial14", canvas, b.Controller)!;

        Assert.Equal(key, Assert.Single(overlay.GetComponentsInChildren<GreetingTutorialState>(true)).key);
    }
}
