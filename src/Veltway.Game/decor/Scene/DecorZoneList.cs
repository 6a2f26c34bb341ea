/*
 * Builds the content of the rooms card: a title, a close button and a row for each room in the
 * catalogue. BuildUi calls Build once while the scene is set up, and Build calls Row for each
 * room, placing the rows downwards by index. Each row's ZoneItemController is given its data, bus
 * and widgets here and then starts listening, so that the message sent by OnBtnZoneClick can
 * refresh it.
 */
using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Omi;

/// <summary>The rooms tab: a row for every room of the catalogue, each refreshing itself when the tab opens.</summary>
public sealed class DecorZoneList : Component
{
    /// <summary>
    /// Row tops are FirstRowTop + index × RowGap, so the first three lie at 190, 395 and 600 units
    /// below the card's top.
    /// </summary>
    public const float FirstRowTop = 190f;
    public const float RowGap = 205f;

    public DecorSceneController? scene;
    /// <summary>
    /// One row per room, in catalogue order.
    /// </summary>
    public readonly List<ZoneItemController> rows = new();

    /// <summary>
    /// Needs scene.Data to be set, because that property throws without player data. The scene's
    /// readText supplies the room templates.
    /// </summary>
    public static DecorZoneList Build(UiPanel card, DecorSceneController scene, MessageManager? bus)
    {
        var list = card.gameObject.AddComponent<DecorZoneList>();
        list.scene = scene;
        Ui.Text(card, "Title", "Rooms", 80, bold: true, color: UiColor.Ink).GetComponent<UiRect>()!
            .Place(new UiSlot(UiAnchor.Top, new Vector2(0, 40), new Vector2(700, 110)));
        // Closing goes through OnBtnMainClick, so it also selects the Home tab and brings back the
        // main menu instead of only hiding the card.
        var close = Ui.Button(card, "btnCloseZone", "", scene.OnBtnMainClick, new Vector2(120, 120), UiColor.InkSoft, UiIcons.Close);
        close.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopRight, new Vector2(-30, 30), new Vector2(120, 120)));
        var rooms = scene.Data.GameDeco.ListGameDeco;
        for (var i = 0; i < rooms.Count; i++)
        {
            // When no template can be read the row is named after its ID, so "7" becomes "Room 7";
            // ShowRoom uses the same fallback.
            var name = DecorController.ReadTemplate(scene.readText, rooms[i].ID)?.Name ?? "Room " + rooms[i].ID;
            list.rows.Add(Row(card, rooms[i].ID, name, FirstRowTop + (i * RowGap), scene.Data, bus));
        }
        return list;
    }

    /// <summary>
    /// Creates the row's panel first, then attaches the controller and hands it each widget as it
    /// is made. The ID ties the row to its room in the player data.
    /// </summary>
    private static ZoneItemController Row(UiPanel card, string id, string name, float top, DataManager data, MessageManager? bus)
    {
        var panel = Ui.Panel(card, "Zone_" + id, ZoneItemController.RowSize, new UiColor(244, 240, 230), cornerRadius: 36, shadow: false);
        panel.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, top), ZoneItemController.RowSize));
        var row = panel.gameObject.AddComponent<ZoneItemController>();
        (row.ID, row.data, row.bus) = (id, data, bus);

        Ui.Image(panel, "Icon", UiIcons.House, new Vector2(110, 110)).GetComponent<UiRect>()!
            .Place(new UiSlot(UiAnchor.Left, new Vector2(25, 0), new Vector2(110, 110)));
        var title = Ui.Text(panel, "Name", name, 56, bold: true, color: UiColor.Ink);
        title.Alignment = TextAlignment.Left;
        title.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopLeft, new Vector2(160, 18), new Vector2(640, 75)));

        // Progress and Locked take up the same rectangle, so only one of them should be visible at
        // a time. Both are handed to the row, and neither is hidden here.
        var progress = Ui.Node(panel, "Progress");
        progress.Place(new UiSlot(UiAnchor.BottomLeft, new Vector2(160, -28), new Vector2(660, 70)));
        row.Progress = progress.gameObject;
        var track = Ui.Panel(progress, "Track", new Vector2(ZoneItemController.BarWidth, ZoneItemController.BarHeight),
            new UiColor(214, 208, 196), cornerRadius: ZoneItemController.BarHeight / 2, shadow: false);
        track.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Left, Vector2.Zero, new Vector2(ZoneItemController.BarWidth, ZoneItemController.BarHeight)));
        // Starts with zero width and is anchored to the track's left edge, so widening it fills
        // the track from left to right; BarWidth is a full bar.
        row.progressBar = Ui.Image(track, "progressBar", "", new Vector2(0, ZoneItemController.BarHeight), UiColor.Good);
        row.progressBar.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Left, Vector2.Zero, new Vector2(0, ZoneItemController.BarHeight)));
        row.txtProgress = Ui.Text(progress, "txtProgress", "", 52, bold: true, color: UiColor.Ink);
        row.txtProgress.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Right, Vector2.Zero, new Vector2(180, 70)));

        var locked = Ui.Node(panel, "Locked");
        locked.Place(new UiSlot(UiAnchor.BottomLeft, new Vector2(160, -28), new Vector2(660, 70)));
        Ui.Image(locked, "Lock", UiIcons.Lock, new Vector2(60, 60)).GetComponent<UiRect>()!
            .Place(new UiSlot(UiAnchor.Left, Vector2.Zero, new Vector2(60, 60)));
        var later = Ui.Text(locked, "Label", "Opens after the room before", 44, color: UiColor.InkSoft);
        later.Alignment = TextAlignment.Left;
        later.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Left, new Vector2(80, 0), new Vector2(580, 70)));
        row.Locked = locked.gameObject;
        // Comes last, after the data and all widgets are assigned, so a refresh cannot meet a
        // half-built row.
        row.Listen();
        return row;
    }
}
