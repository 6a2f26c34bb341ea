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

        Ui.Image(card, "Trophy", UiIcons.Trophy, new Vector2(110, 110)).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(-200, 40), new Vector2(110, 110));
        Ui.Text(card, "Title", Texts.Get("league.title"), 84, bold: true).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(60, 40), new Vector2(420, 110));
        Ui.Button(card, "btnLeagueClose", "", panel.OnClose, new Vector2(120, 120), UiColor.Warn, UiIcons.Close).GetComponent<UiRect>()!
            .Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(120, 120));
        var caption = Ui.Text(card, "TimeCaption", Texts.Get("league.ends"), 44, color: UiColor.InkSoft);
        caption.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(-170, 170), new Vector2(420, 70));
        panel.txtTimeCaption = caption.gameObject;
        panel.txtTime = Ui.Text(card, "txtTime", "", 52, bold: true, color: UiColor.Accent, alignment: TextAlignment.Left);
        panel.txtTime.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(170, 170), new Vector2(300, 70));

        // All ten rows fit the card, so the table needs no scrolling.
        panel.Content = Ui.Node(card, "Content");
        panel.Content.Place(new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(900, RowCount * ItemLeagueController.RowHeight));
        for (var i = 0; i < RowCount; i++)
            panel.itemLeagueControllers.Add(ItemLeagueController.Build(panel.Content, i, 900));
        Ui.Text(card, "Prizes", Texts.Get("league.prizes"), 40, color: UiColor.InkSoft).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 110));
        return panel;
    }
}
