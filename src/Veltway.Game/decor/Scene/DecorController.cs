using System.Numerics;
using System.Text.Json;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Serialization;

namespace Omi;

/// <summary>The room on show: its template, and one item per task, built from the template "Decor/" + id.</summary>
public sealed class DecorController : Component
{
    public const string TemplatePrefix = "Decor/";

    public string ID = "";
    public string RoomName = "";
    public string Wall = "#f0f0f0";
    public string Floor = "#c0c0c0";
    public Vector2 InitPos;
    public float InitScale = 1f;
    public List<ItemDecorController> ListItems = new();

    /// <summary>Item descriptions by task id, for tasks the text table does not describe.</summary>
    public Dictionary<string, string> Descriptions { get; } = new();

    public ItemDecorController? ItemOf(string taskId) => ListItems.FirstOrDefault(i => i.TaskID == taskId);

    /// <summary>Parses a room template; null (and an error logged) when it is missing or broken.</summary>
    public static DecorRoomTemplate? ReadTemplate(Func<string, string?> readText, string id)
    {
        var text = readText(TemplatePrefix + id);
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonSerializer.Deserialize<DecorRoomTemplate>(text, JsonFields.Options);
        }
        catch (JsonException e)
        {
            Log.Error($"Room template {TemplatePrefix}{id} is unreadable ({e.Message}).");
            return null;
        }
    }

    /// <summary>Builds the room under <paramref name="parent"/>; tasks with no item in the template get an empty one.</summary>
    public static DecorController Create(Scene scene, Transform? parent, DecorRoomTemplate template, IEnumerable<string> taskIds)
    {
        var go = new GameObject("Decor_" + template.ID);
        var room = go.AddComponent<DecorController>();
        room.ID = template.ID;
        room.RoomName = template.Name;
        room.Wall = template.Wall;
        room.Floor = template.Floor;
        room.InitPos = new Vector2(template.InitPos.X, template.InitPos.Y);
        room.InitScale = template.InitScale;
        var names = template.ListItems.Select(i => i.Name).Concat(taskIds).Distinct().ToList();
        foreach (var name in names)
        {
            var source = template.ListItems.FirstOrDefault(i => i.Name == name) ?? new DecorItemTemplate { Name = name };
            var itemGo = new GameObject(name);
            itemGo.transform.SetParent(go.transform, false);
            var item = itemGo.AddComponent<ItemDecorController>();
            foreach (var piece in source.Pieces)
            {
                var pieceGo = new GameObject("Piece");
                pieceGo.transform.SetParent(itemGo.transform, false);
                var p = pieceGo.AddComponent<ItemAnimationController>();
                p.piece = piece;
                p.DelayAnimation = piece.DelayAnimation;
                item.iacs.Add(p);
            }
            var sparkle = new GameObject("Sparkle");
            sparkle.transform.SetParent(itemGo.transform, false);
            item.completeEffects.Add(sparkle);
            room.ListItems.Add(item);
            if (source.Des.Length > 0)
                room.Descriptions[name] = source.Des;
        }
        scene.Attach(go, parent);
        return room;
    }

    /// <summary>Applies the template's place and scale; hides every piece, then shows done items at rest.</summary>
    public void SetUp(Func<string, bool> isDone)
    {
        transform.localPosition = new Vector3(InitPos, 0f);
        transform.localScale = new Vector3(InitScale, InitScale, 1f);
        foreach (var item in ListItems)
        {
            item.HideAll();
            if (isDone(item.TaskID))
                item.ShowDone();
        }
    }
}
