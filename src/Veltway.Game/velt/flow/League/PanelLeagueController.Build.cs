using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.League;

public sealed partial class PanelLeagueController
{
    public const int RowCount = 10;
    public const int VisibleRows = 7;

    /// <summary>The panel as a hidden modal group under <paramref name="parent"/>: title, count-down, ten rows, close.</summary>
    public static PanelLeagueController Build(Component parent, Velt_DataManager? data, string name = "LeaguePanel")
    {
        var (panel, card, animator) = ModalCard.Build<PanelLeagueController>(parent, name, new Vector2(980, 1680));
        panel.dataManager = data;
        panel.animator = animator;

        // The trophy and the title as one line centred on the card; the count-down under them.
        var trophy = UiSlot.At(UiAnchor.Top, 110, 110).Shift(-200, 40);
        Ui.Image(card, "Trophy", UiIcons.Trophy, trophy.Size).GetComponent<UiRect>()!.Place(trophy);
        Ui.Text(card, "Title", Texts.Get("league.title"), 84, bold: true).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 420, 110).Shift(60, 40));
        Ui.Button(card, "btnLeagueClose", "", panel.OnClose, new Vector2(120, 120), UiColor.Warn, UiIcons.Close).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.TopRight, 120, 120).Inset(30));
        // "Ends in 2d 14h" as one line, so the caption never drifts apart from the time.
        panel.txtTime = Ui.Text(card, "txtTime", "", 52, bold: true, color: UiColor.Accent);
        panel.txtTime.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, 800, 70).Shift(0, 170));

        // Seven rows show at a time; the table scrolls so the player's row is among them.
        var view = UiLayout.Band(UiLayout.Centred(new UiRectF(0, 0, 980, 1680), 900), 270, VisibleRows * ItemLeagueController.RowHeight);
        panel.Content = Ui.Node(card, "Content");
        panel.Content.Place(UiSlot.At(UiAnchor.Top, 900, RowCount * ItemLeagueController.RowHeight).Shift(0, view.Y));
        panel._contentTop = view.Y;
        for (var i = 0; i < RowCount; i++)
            panel.itemLeagueControllers.Add(ItemLeagueController.Build(panel.Content, i, 900));
        // The wheel and a drag anywhere on the card move an unseen position; the table snaps to it row by row.
        panel._scroll = card.gameObject.AddComponent<UiScrollArea>();
        panel._scroll.content = Ui.Node(card, "ScrollPosition");
        panel._scroll.Scrolled += panel.FollowScroll;
        BuildPrizes(card, view.Bottom + 30);
        Ui.Text(card, "Prizes", Texts.Get("league.prizes"), 40, color: UiColor.InkSoft).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Bottom, 900, 90).Inset(30));
        return panel;
    }

    /// <summary>What the top three win, one line a place: "1st", then each prize as its icon and count.</summary>
    private static void BuildPrizes(Component card, float top)
    {
        string[] places = ["league.first", "league.second", "league.third"];
        for (var rank = 0; rank < places.Length; rank++)
        {
            var y = top + (rank * 110);
            var line = Ui.Panel(card, "Prize" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(900, 96), new UiColor(255, 246, 222), 48, shadow: false);
            line.RaycastTarget = false;
            line.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, 900, 96).Shift(0, y));
            Ui.Text(line, "txtPlace", Panels.VeltTexts.Get(places[rank]), 48, bold: true, color: new UiColor(196, 128, 0), alignment: TextAlignment.Left)
                .GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Left, 160, 90).Inset(30, 0));
            var x = 200f;
            foreach (var prize in LeagueRewards.ForRank(rank))
            {
                var icon = prize.Key switch { "Coin" => UiIcons.Coin, "ufo" => UiIcons.Ufo, _ => UiIcons.Hint };
                Ui.Image(line, "Icon" + prize.Key, icon, new Vector2(70, 70)).GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Left, 70, 70).Shift(x, 0));
                var count = "x" + prize.Value;
                Ui.Text(line, "txt" + prize.Key, count, 46, bold: true, alignment: TextAlignment.Left).GetComponent<UiRect>()!
                    .Place(UiSlot.At(UiAnchor.Left, 150, 90).Shift(x + 76, 0));
                x += 76 + 30 + (count.Length * 30);
            }
        }
    }
}
