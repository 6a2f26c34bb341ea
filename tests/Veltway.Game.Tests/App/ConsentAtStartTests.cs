using Veltway.Game.App;
using Veltway.Game.Services.Consent;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Tests.Core;

namespace Veltway.Game.Tests.App;

/// <summary>
/// The consent question reaches every new player once: a first run without a save and a player of the lot game
/// send no loading message, so the question comes with the game's start (the harness runs at UTC, inside its window).
/// </summary>
[Collection(VeltSessionCollection.Name)]
public sealed class ConsentAtStartTests
{
    [Theory]
    // game, whether a road-grid save exists before the start
    [InlineData(VeltGame.Id, false)]
    [InlineData(VeltGame.Id, true)]
    [InlineData(ParqGame.Id, false)]
    public void A_player_not_asked_yet_is_asked_once_at_the_first_start_and_not_after_answering(string game, bool saved)
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        if (saved)
            AppHarness.SeedSave(assets, dir.Path, d => d.AddTutorial("tutorial1"));

        int asked;
        using (var h = new AppHarness(assets, dir.Path, mediationAds: true, game: game, askAtStart: true))
        {
            // Past the loading message and the ad start-up, which must not put up a second one.
            h.Seconds(5);
            asked = Questions(h).Count;
            var question = Questions(h).First();
            // One question at a time: the reminders question waits, hidden, until this one is answered.
            var reminders = h.App.World.FindObjectsOfType<StartQuestion>(includeInactive: true)
                .Single(q => q.gameObject.Name == "RemindersQuestion").gameObject;
            Assert.False(reminders.ActiveSelf);
            question.Answer(false);
            h.Seconds(1);
            Assert.True(question.IsDestroyed);
            Assert.True(reminders.ActiveSelf);
            Assert.Equal(0, h.App.Preferences.GetInt(GDPRPopup.Key, -1));
        }
        Assert.Equal(1, asked);

        using var again = new AppHarness(assets, dir.Path, mediationAds: true, game: game, askAtStart: true);
        again.Seconds(5);
        Assert.Empty(Questions(again));
    }

    private static List<StartQuestion> Questions(AppHarness h) =>
        h.App.World.FindObjectsOfType<StartQuestion>().Where(q => q.gameObject.Name == GDPRPopup.ObjectName && !q.IsDestroyed).ToList();
}

/// <summary>The question that waited behind the first one opens at its full size once the first is answered.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class QueuedStartQuestionTests
{
    [Fact]
    public void The_waiting_question_pops_to_full_size_after_the_first_is_answered()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = new AppHarness(assets, dir.Path, game: VeltGame.Id);
        h.Seconds(1);
        var first = StartQuestion.Spawn(h.App.World, "First", "gdpr.question", "gdpr.agree", "gdpr.deny", _ => { });
        var waiting = StartQuestion.Spawn(h.App.World, "Second", "reminders.question", "reminders.allow", "reminders.deny", _ => { });
        h.Seconds(1);
        Assert.False(waiting.gameObject.ActiveSelf);

        first.Answer(true);
        h.Seconds(2);

        Assert.True(waiting.gameObject.ActiveSelf);
        Assert.Equal(1f, waiting.transform.localScale.X, 3);
        Assert.Equal(1f, waiting.transform.Find("Card")!.localScale.X, 3);
    }
}
