using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Omi;

/// <summary>The rooms tab: every room of the catalogue with how far it is decorated.</summary>
public sealed class DecorZoneList : Component
{
    public DecorSceneController? scene;
    public readonly List<UiText> rows = new();

    public static DecorZoneList Build(UiPanel card, DecorSceneController scene)
    {
        var list = card.gameObject.AddComponent<DecorZoneList>();
        list.scene = scene;
        Ui.Text(card, "Title", "Rooms", 80, bold: true, color: UiColor.Ink).GetComponent<UiRect>()!
            .Place(new UiSlot(UiAnchor.Top, new Vector2(0, 40), new Vector2(700, 110)));
        var close = Ui.Button(card, "btnCloseZone", "", scene.OnBtnMainClick, new Vector2(120, 120), UiColor.InkSoft, UiIcons.Close);
        close.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopRight, new Vector2(-30, 30), new Vector2(120, 120)));
        return list;
    }

    /// <summary>One line per room: its name and done/total, the current one marked.</summary>
    public void Refresh()
    {
        foreach (var r in rows)
            r.gameObject.Destroy();
        rows.Clear();
        var data = scene!.Data;
        var card = GetComponent<UiRect>()!;
        var rooms = data.GameDeco.ListGameDeco;
        for (var i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            var name = DecorController.ReadTemplate(scene.readText, room.ID)?.Name ?? "Room " + room.ID;
            var done = Math.Max(0, data.GetTotalDoneTask(room.ID));
            var total = Math.Max(0, data.GetTotalTask(room.ID));
            var state = data.HasClaimedFinalReward(room.ID) ? "done" : room.ID == data.CurrentDecorID ? "now" : done == 0 ? "locked" : "";
            var line = Ui.Text(card, "Zone_" + room.ID, $"{name}   {done}/{total}   {state}", 56, bold: room.ID == data.CurrentDecorID,
                color: room.ID == data.CurrentDecorID ? UiColor.Accent : UiColor.Ink);
            line.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 220 + i * 130), new Vector2(840, 110)));
            rows.Add(line);
        }
    }
}
