/*
 * Builds one row of the league table and fills it with an entry. Build creates the row's nodes
 * once and fixes its position and place number from the index; SetUpData later rewrites only the
 * name, highlight and score, so the same rows serve each opening of the panel. Entries must
 * therefore arrive already sorted, as LeagueBoard.SetUpData returns them.
 */
using System.Globalization;
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.League;

/// <summary>One row of the league table: place, name, score; the player's row is highlighted.</summary>
public sealed class ItemLeagueController : Component
{
    /// <summary>
    /// Distance from one row to the next. The panel scrolls in steps of it, and the literal 396 in
    /// its ScrollToPlayer equals three rows of 132.
    /// </summary>
    public const float RowHeight = 132f;

    public bool isLowerRank;
    public UiText? txtRank;
    public UiText? txtName;
    public UiText? txtScore;
    public GameObject? goPlayer;

    public static ItemLeagueController Build(Component parent, int index, float width)
    {
        var row = Ui.Node(parent, "Row" + index.ToString(CultureInfo.InvariantCulture));
        // Index 3 lies at offset 3 * 132 = 396; a height of 120 leaves a gap of 12 between rows.
        row.Place(new Vector2(0.5f, 0), new Vector2(0, index * RowHeight), new Vector2(width, RowHeight - 12));
        var item = row.gameObject.AddComponent<ItemLeagueController>();
        var back = Ui.Panel(row, "Back", new Vector2(width, RowHeight - 12), index % 2 == 0 ? new UiColor(238, 243, 250) : new UiColor(228, 235, 245), 30, shadow: false);
        back.GetComponent<UiRect>()!.Stretch();
        var highlight = Ui.Panel(row, "goPlayer", new Vector2(width, RowHeight - 12), new UiColor(255, 226, 140), 30, shadow: false);
        highlight.OutlineWidth = 6;
        highlight.OutlineColor = UiColor.Gold;
        highlight.GetComponent<UiRect>()!.Stretch();
        item.goPlayer = highlight.gameObject;
        // One score format on every row: the bare number.
        item.isLowerRank = true;
        // Gold marks indexes 0 to 2, the places LeagueRewards pays.
        var medal = index < 3 ? UiColor.Gold : UiColor.InkSoft;
        item.txtRank = Ui.Text(row, "txtRank", (index + 1).ToString(CultureInfo.InvariantCulture), 56, bold: true, color: medal);
        item.txtRank.GetComponent<UiRect>()!.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(100, 100));
        item.txtName = Ui.Text(row, "txtName", "", 52, bold: true, alignment: TextAlignment.Left);
        item.txtName.GetComponent<UiRect>()!.Place(new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(width * 0.45f, 100));
        item.txtScore = Ui.Text(row, "txtScore", "", 48, alignment: TextAlignment.Right);
        item.txtScore.GetComponent<UiRect>()!.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(width * 0.4f, 100));
        return item;
    }

    public void SetUpData(string Name, string score, bool isPlayer)
    {
        if (txtName != null)
            txtName.Text = Name;
        // Set either way, because the player may have left this row since the last opening.
        goPlayer?.SetActive(isPlayer);
        if (txtScore != null)
            txtScore.Text = isLowerRank ? score : "Score: " + score;
    }
}
