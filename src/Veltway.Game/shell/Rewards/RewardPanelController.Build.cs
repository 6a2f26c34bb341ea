using System.Numerics;
using Veltway.Game.Shell.Wallet;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Rewards;

public sealed partial class RewardPanelController
{
    /// <summary>Above the level's panels and the home screen, below the loading screen.</summary>
    public const int CanvasSortOrder = 60;

    /// <summary>Makes the panel, closed, on a canvas of its own in <paramref name="scene"/>.</summary>
    public static RewardPanelController Build(World world, Scene scene, ICoinWallet? wallet = null, IBoosterStore? boosters = null, IRewardTargets? targets = null)
    {
        var canvas = Ui.Canvas(world, "RewardCanvas", CanvasSortOrder, scene);
        var panel = canvas.gameObject.AddComponent<RewardPanelController>();
        panel.canvas = canvas;
        panel.wallet = wallet;
        panel.boosters = boosters;
        panel.targets = targets;

        var block = Ui.Blocker(canvas, "Block", 0);
        block.gameObject.SetActive(false);
        panel.Block = block.gameObject;
        var background = Ui.Blocker(canvas, "Background");
        background.gameObject.SetActive(false);
        panel.Background = background.gameObject;

        var card = Ui.Panel(canvas, "Panel", new Vector2(860, 900));
        Ui.Animate(card);
        card.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Center, 860, 900));
        Ui.Text(card, "Title", Text("reward.title", "Reward"), 84, bold: true).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 700, 110).Inset(50));
        // Rays turn behind the rewards while the panel is up.
        var rays = Ui.Image(card, "Rays", UiIcons.Rays, new Vector2(520, 440));
        rays.RaycastTarget = false;
        rays.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, 520, 440).Shift(0, 180));
        rays.gameObject.AddComponent<Effects.Spinner>();
        var content = Ui.Node(card, "content", new Vector2(600, 420));
        content.Place(UiSlot.At(UiAnchor.Top, 600, 420).Shift(0, 190));
        panel.content = content.transform;
        panel.txtWinCoint = Row(content, "coin", UiIcons.Coin, 0);
        panel.txtUfoReward = Row(content, "ufo", UiIcons.Ufo, 1);
        panel.txtHintReward = Row(content, "hint", UiIcons.Hint, 2);
        panel.txtAddSlotReward = Row(content, AddSlotRow, IconOf(AddSlotRow), 3);
        panel.txtShuffleReward = Row(content, ShuffleRow, IconOf(ShuffleRow), 4);
        var claim = Ui.Button(card, "RewardClaim", Text("reward.claim", "Claim"), panel.OnBtnClaimClick, new Vector2(560, 150), UiColor.Good);
        claim.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Bottom, 560, 150).Inset(60));
        card.gameObject.SetActive(false);
        panel.Panel = card.gameObject;
        return panel;
    }

    /// <summary>The coin, UFO, hint, extra-slot and shuffle rows, one under another (only those shown take room).</summary>
    private static readonly UiSlot[] RowSlots = UiLayout.Column(UiSlot.At(UiAnchor.Top, 600, 120), 20, 5);

    /// <summary>The language table's text, or the English one when the table lacks the key (tools, tests).</summary>
    private static string Text(string key, string english) => Texts.Current.Has(key) ? Texts.Get(key) : english;

    /// <summary>A row named after its reward: the icon (where the flying copy starts) and "xN".</summary>
    private static UiText Row(UiRect content, string name, string icon, int index)
    {
        var slot = RowSlots[index];
        var row = Ui.Node(content, name, slot.Size).Place(slot);
        var iconSlot = UiSlot.At(UiAnchor.Left, 120, 120).Inset(130, 0);
        var image = Tinted(Ui.Image(row, "Icon", icon, iconSlot.Size), name);
        image.RaycastTarget = false;
        image.GetComponent<UiRect>()!.Place(iconSlot);
        var textSlot = iconSlot.RightOf(30, new Vector2(300, 110));
        var text = Ui.Text(row, "Text", "", 72, textSlot.Size, bold: true, alignment: TextAlignment.Left);
        text.GetComponent<UiRect>()!.Place(textSlot);
        row.gameObject.SetActive(false);
        return text;
    }
}
