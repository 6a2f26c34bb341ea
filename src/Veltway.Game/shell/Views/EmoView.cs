using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Shell.Views;

/// <summary>
/// One emotion bubble over a vehicle of either puzzle (a face, or a count such as the ambulance's moves). Its object
/// being active is what "in use" means to the pool; the window draws it from <see cref="EmoBubbleView"/>.
/// </summary>
public class EmoView : Component, ICountBubble
{
    public const int FaceCount = 5;
    public const float ShowSeconds = 1f;

    /// <summary>
    /// Targets that show a bubble now, shared by every bubble of one level controller (one bubble per target). Kept
    /// by the pool rather than process-wide, so two levels (or two tests) never see each other's targets.
    /// </summary>
    public List<Transform> Targets = new();

    public Transform? targetVehicle;
    public Vector3 offsetHeight = new(0, 1, 0);
    public Sequence? sequence;
    public int currentEmo = -1;
    public bool isPositive;
    public string? txtCount;

    /// <summary>Chooses the face; the level controller hands in its seeded one.</summary>
    public Random random = new(0);

    /// <summary>Over the target while it is on show; where it was last seen once it has gone (a car parked in the bar).</summary>
    public Vector3 WorldPosition => Follows ? targetVehicle!.position + offsetHeight : transform.position;

    private bool Follows => targetVehicle != null && !targetVehicle.gameObject.IsDestroyed && targetVehicle.gameObject.ActiveInHierarchy;

    /// <summary>Whether the bubble is up.</summary>
    public bool IsShown => gameObject.ActiveSelf;

    public void TriggerEmo(Transform target, bool positive)
    {
        if (Targets.Contains(target))
            return;
        Targets.Add(target);
        currentEmo = -1;
        txtCount = null;
        sequence?.Kill();
        isPositive = positive;
        targetVehicle = target;
        UpdateEmoBubblePosition(target);
        gameObject.SetActive(true);
        currentEmo = random.Next(FaceCount);
        sequence = Scheduler.Sequence().AppendInterval(ShowSeconds).AppendCallback(() =>
        {
            Targets.Remove(target);
            currentEmo = -1;
            targetVehicle = null;
            gameObject.SetActive(false);
        }).SetTarget(this);
    }

    public void TriggerText(Transform target, string text)
    {
        targetVehicle = target;
        UpdateEmoBubblePosition(target);
        gameObject.SetActive(true);
        SetText(text);
    }

    public void SetText(string text) => txtCount = text;

    string? ICountBubble.Text => txtCount;

    bool ICountBubble.IsOver(Transform vehicle) => gameObject.ActiveSelf && targetVehicle == vehicle;

    void ICountBubble.Show(Transform vehicle, string text) => TriggerText(vehicle, text);

    void ICountBubble.Hide() => gameObject.SetActive(false);

    public void UpdateEmoBubblePosition(Transform target) => transform.position = target.position + offsetHeight;

    public EmoBubbleView ToView() => new(name, WorldPosition, isPositive, currentEmo, txtCount);

    protected override void LateUpdate()
    {
        if (Follows)
            UpdateEmoBubblePosition(targetVehicle!);
    }

    protected override void OnDisable()
    {
        sequence?.Kill();
        sequence = null;
        if (targetVehicle != null && currentEmo >= 0)
            Targets.Remove(targetVehicle);
    }
}
