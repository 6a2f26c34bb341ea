using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>
/// A bottom tab bar: the selected tab is twice as wide, its icon rises and grows and its label shows, and a
/// highlight slides under it. Tabs are laid out left to right from the bar's left edge.
/// </summary>
public sealed class BottomTabBarController : Component
{
    private const float Duration = 0.1f;

    // Canvas y grows downwards, so "up" is negative.
    private const float SelectedIconY = -66f;
    private const float SelectedTextY = -40f;
    private const float RestingTextY = 60f;

    public List<UiRect> Items = [];
    public List<UiRect> ItemsIcon = [];
    public List<UiRect> ItemsText = [];
    public UiRect? SubBg;
    public int CurrentIndex = -1;
    public float widthButton;

    protected override void Start()
    {
        var width = GetComponent<UiRect>()?.Size.X ?? 0f;
        widthButton = width / (Items.Count + 1);
        if (SubBg != null)
        {
            SubBg.Size = new Vector2(2f * widthButton, SubBg.Size.Y);
            SubBg.AnchorMin = SubBg.AnchorMax = new Vector2(0f, 0.5f);
        }
        Layout(CurrentIndex);
    }

    public void OnSelectButton(int index)
    {
        if (index == CurrentIndex || index < 0 || index >= Items.Count)
            return;
        MoveY(At(ItemsIcon, index), SelectedIconY);
        MoveY(At(ItemsText, index), SelectedTextY);
        At(ItemsIcon, index)?.transform.TweenScale(1.3f, Duration);
        Layout(index);
        if (At(ItemsIcon, CurrentIndex) is { } oldIcon)
        {
            MoveY(oldIcon, 0f);
            oldIcon.transform.TweenScale(1f, Duration);
        }
        MoveY(At(ItemsText, CurrentIndex), RestingTextY);
        StartCoroutine(SlideHighlight(index));
        CurrentIndex = index;
    }

    // The tabs have their new widths only from this frame on; the highlight follows a frame later.
    private IEnumerator<object?> SlideHighlight(int index)
    {
        yield return null;
        if (SubBg == null)
            yield break;
        var x = Items[index].AnchoredPosition.X;
        SubBg.transform.TweenLocalMove(new Vector3(x, SubBg.AnchoredPosition.Y, SubBg.transform.localPosition.Z), Duration);
    }

    private void Layout(int selected)
    {
        var x = 0f;
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            var width = i == selected ? 2f * widthButton : widthButton;
            item.AnchorMin = item.AnchorMax = new Vector2(0f, 0.5f);
            item.Pivot = new Vector2(0.5f, 0.5f);
            item.Size = new Vector2(width, item.Size.Y);
            item.AnchoredPosition = new Vector2(x + (width / 2f), item.AnchoredPosition.Y);
            x += width;
        }
    }

    private static UiRect? At(List<UiRect> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    private static void MoveY(UiRect? rect, float y)
    {
        if (rect == null)
            return;
        var p = rect.transform.localPosition;
        rect.transform.TweenLocalMove(new Vector3(p.X, y, p.Z), Duration);
    }
}
