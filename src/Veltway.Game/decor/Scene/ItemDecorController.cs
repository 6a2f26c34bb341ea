using Veltway.Platform.Objects;

namespace Omi;

/// <summary>A decoration item of the room, named by its task; its pieces and the sparkle shown once it stands.</summary>
public sealed class ItemDecorController : Component
{
    public const float SettleSeconds = 0.6f;

    public List<ItemAnimationController> iacs = new();
    public List<GameObject> completeEffects = new();

    public string TaskID => gameObject.Name;

    protected override void Start()
    {
        if (iacs.Count == 0)
            iacs.AddRange(transform.Children.Select(c => c.gameObject.GetComponent<ItemAnimationController>()).OfType<ItemAnimationController>());
    }

    /// <summary>Seconds from the start of <see cref="AnimateIn"/> until every piece stands.</summary>
    public float Length => (iacs.Count == 0 ? 0f : iacs.Max(p => p.DelayAnimation)) + SettleSeconds;

    public void HideAll()
    {
        foreach (var p in iacs)
            p.Hide();
        ShowEffects(false);
    }

    public void ShowDone()
    {
        foreach (var p in iacs)
            p.ShowStill();
    }

    public void ShowEffects(bool show)
    {
        foreach (var e in completeEffects)
            e.SetActive(show);
    }

    /// <summary>Pops every piece out in turn; <paramref name="onPiece"/> runs as each one starts.</summary>
    public void AnimateIn(Action? onPiece)
    {
        gameObject.SetActive(true);
        foreach (var p in iacs)
            p.PopOut(onPiece);
    }
}
