using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Flow;

/// <summary>
/// A lesson over the lot: it shows while no panel stands over the lot and no earlier lesson is still up, and
/// goes for good once the player has done what it asks.
/// </summary>
public abstract class ParqTutorialOverlay : Component
{
    public ParqHomeView? view;

    /// <summary>What shows: the card, the hand, a click area.</summary>
    public GameObject? content;

    public bool IsShowing => !IsDone && content != null && content.ActiveInHierarchy;

    public bool IsDone { get; private set; }

    /// <summary>Whether the player has done what the lesson asks (or the lesson has lost its point).</summary>
    protected abstract bool IsFinished();

    /// <summary>Keeps the hand and click area on what they point at; runs each frame the lesson shows.</summary>
    protected virtual void Follow()
    {
    }

    protected override void LateUpdate()
    {
        if (IsDone)
            return;
        if (view == null || view.IsDestroyed || IsFinished())
        {
            Done();
            return;
        }
        // A booster at work holds the lot; the lesson waits for it as it waits for a panel.
        var show = !view.IsModalOpen && !view.BoosterRunning && !WaitsItsTurn();
        if (content != null && content.ActiveSelf != show)
            content.SetActive(show);
        if (show)
            Follow();
    }

    public void Done()
    {
        if (IsDone)
            return;
        IsDone = true;
        content?.SetActive(false);
        gameObject.Destroy();
    }

    // Two lessons due at once (a player starting past both booster levels) take turns.
    private bool WaitsItsTurn()
    {
        var parent = transform.parent;
        if (parent == null)
            return false;
        for (var i = 0; i < parent.childCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling == transform)
                return false;
            if (sibling.gameObject.GetComponent<ParqTutorialOverlay>() is { IsDone: false })
                return true;
        }
        return false;
    }
}
