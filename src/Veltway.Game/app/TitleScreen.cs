using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

/// <summary>The title screen: one card per game with its name, how it plays and a Play button; the last one picked is marked.</summary>
public sealed class TitleScreen : Component
{
    public const float CardHeight = 480f;
    public const float CardGap = 70f;

    private GameApp? _app;

    /// <summary>The Play button of each game, by game id.</summary>
    public Dictionary<string, UiButton> PlayButtons { get; } = new(StringComparer.Ordinal);

    /// <summary>The game the title marks as played last, or null on a first start.</summary>
    public string? Marked { get; private set; }

    public static TitleScreen Build(GameApp app, Scene scene)
    {
        var canvas = Ui.Canvas(app.World, "TitleCanvas", 0, scene);
        var title = canvas.gameObject.AddComponent<TitleScreen>();
        title._app = app;
        title.Marked = app.RememberedGame;
        var screen = Ui.Node(canvas, "Screen").Stretch();
        var backdrop = Ui.Blocker(screen, "Backdrop", 255);
        backdrop.Color = new UiColor(64, 156, 222, 255);
        Ui.Text(screen, "Title", Say("title.name", "Veltway"), 132, bold: true, color: UiColor.White)
            .GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(960, 180));
        Ui.Text(screen, "Subtitle", Say("title.choose", "Choose a puzzle"), 60, color: UiColor.White)
            .GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 470), new Vector2(960, 90));

        var games = app.Games.ToList();
        var top = 620f;
        for (var i = 0; i < games.Count; i++)
            title.AddCard(screen, games[i], top + i * (CardHeight + CardGap));
        return title;
    }

    /// <summary>The green Play button: the game played last, else the first one.</summary>
    public UiButton? MainButton => PlayButtons.GetValueOrDefault(Marked ?? _app?.Games.FirstOrDefault()?.GameId ?? "");

    /// <summary>Opens the game as its Play button does.</summary>
    public void Choose(string gameId) => _app?.SwitchGame(gameId);

    private void AddCard(UiRect screen, IGameRegistrant game, float centreY)
    {
        var marked = game.GameId == Marked;
        var card = Ui.Panel(screen, "Card_" + game.GameId, new Vector2(900, CardHeight), UiColor.White);
        card.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, centreY), new Vector2(900, CardHeight));
        Ui.Text(card, "Name", game.DisplayName, 84, bold: true, color: UiColor.Ink)
            .GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(820, 110));
        Ui.Text(card, "Blurb", game.Blurb, 46, color: UiColor.InkSoft)
            .GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 175), new Vector2(820, 70));
        if (marked)
        {
            var tag = Ui.Panel(card, "LastPlayed", new Vector2(300, 64), UiColor.Gold, cornerRadius: 32, shadow: false);
            // A ribbon over the card's top edge, clear of the name.
            tag.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, -40), new Vector2(300, 64));
            Ui.Text(tag, "Label", Say("title.last", "Last played"), 40, bold: true, color: UiColor.Ink).GetComponent<UiRect>()!.Stretch();
        }
        var id = game.GameId;
        var play = Ui.Button(card, "Play", Say("button.play", "Play"), () => Choose(id), new Vector2(560, 150),
            marked || Marked == null ? UiColor.Good : UiColor.Accent);
        play.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(560, 150));
        PlayButtons[id] = play;
    }

    private static string Say(string key, string fallback) => Texts.Current.Has(key) ? Texts.Get(key) : fallback;
}
