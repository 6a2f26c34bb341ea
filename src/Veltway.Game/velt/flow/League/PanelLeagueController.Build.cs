using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.League;

public sealed partial class PanelLeagueController
{
    public const int RowCount = 10;

    /// <summary>The panel as a hidden modal group under <paramref name="parent"/>: title, count-down, ten rows, close.</summary>
    public static PanelLeagueController Build(Component parent, Velt_DataManager? data, string name = "LeaguePanel")
    {
        var (panel, card, animator) = ModalCard.Build<PanelLeagueController>(parent, name, new Vector2(980, 1760));
        panel.dataManager = data;
        panel.animator = animator;

        // The trophy and the title as one line centred on the card; the count-down under them.
        var trophy = UiSlot.At(UiAnchor.Top, 110, 110).Shift(-200, 40);
        Ui.Image(card, "Trophy", UiIcons.Trophy, trophy.Size).GetComponent<UiRect>()!.Place(trophy);
        Ui.Text(card, "Title", Texts.Get("league.title"), 84, bold: true).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 420, 110).Shift(60, 40));
        Ui.Button(card, "btnLeagueClose", "", panel.OnClose, new Vector2(120, 120), UiColor.Warn, UiIcons.Close).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.TopRight, 120, 120).Inset(30));
        var time = UiLayout.Spread(UiSlot.At(UiAnchor.Top, 300, 70).Shift(0, 170), 40, 2);
        var caption = Ui.Text(card, "TimeCaption", Texts.Get("league.ends"), 44, color: UiColor.InkSoft);
        caption.GetComponent<UiRect>()!.Place(time[0].Sized(420, 70));
        panel.txtTimeCaption = caption.gameObject;
        panel.txtTime = Ui.Text(card, "txtTime", "", 52, bold: true, color: UiColor.Accent, alignment: TextAlignment.Left);
        panel.txtTime.GetComponent<UiRect>()!.Place(time[1]);

        // All ten rows fit the card, so the table needs no scrolling.
        panel.Content = Ui.Node(card, "Content");
        panel.Content.Place(UiSlot.At(UiAnchor.Top, 900, RowCount * ItemLeagueController.RowHeight).Shift(0, 270));
        for (var i = 0; i < RowCount; i++)
            panel.itemLeagueControllers.Add(ItemLeagueController.Build(panel.Content, i, 900));
        Ui.Text(card, "Prizes", Texts.Get("league.prizes"), 40, color: UiColor.InkSoft).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Bottom, 900, 110).Inset(40));
        return panel;
    }
}
