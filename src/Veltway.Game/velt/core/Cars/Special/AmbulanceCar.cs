using Veltway.Game.Shell.Views;
using System.Globalization;
using Veltway.Game.Shell.Messaging;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// The ambulance must leave within its own count of taps: every tap on any car spends one, and the level
/// is lost when the count runs out while the ambulance still waits.
/// </summary>
public class AmbulanceCar : Velt_CarController
{
    public override string VehicleKind => "Ambulance";

    public const int ReviveBonus = 5;

    public int TotalMove = 5;
    public int moveCount;
    public ICountBubble? emoText;

    /// <summary>The count bubble over this ambulance is on show.</summary>
    public bool IsCountShown => emoText != null && emoText.IsOver(transform);

    public override void SetUpVehicle()
    {
        base.SetUpVehicle();
        moveCount = TotalMove;
        emoText = Level?.GetAmbulanceEmoText();
        ShowCount();
        MessageManager.Instance?.AddSubcriber(OmiMessageType.OnSeclectVehicle, this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        MessageManager.Instance?.RemoveSubcriber(OmiMessageType.OnSeclectVehicle, this);
        if (IsCountShown)
            emoText!.Hide();
    }

    public override void CheckAndMove()
    {
        base.CheckAndMove();
        // A refused tap (no moves left) leaves the ambulance waiting, so its count stays on show.
        if (isMovingFwd && IsCountShown)
            emoText!.Hide();
    }

    public override void Handle(Message message)
    {
        VeltLog.Info("Ambulance " + moveCount.ToString(CultureInfo.InvariantCulture));
        if (message.type == OmiMessageType.OnRevive)
        {
            if (gotCrash)
            {
                gotCrash = false;
                DoReturnEffect();
                return;
            }
            moveCount += ReviveBonus;
            RefreshCount();
        }
        else if (message.type == OmiMessageType.OnSeclectVehicle)
        {
            // On its way out it has made it: taps on other cars no longer count against it.
            if (CanGo2Finish)
                return;
            moveCount -= 1;
            var tapped = message.data is { Length: > 0 } d ? d[0] : null;
            if (!ReferenceEquals(tapped, this) && moveCount <= 0)
                Level?.OnGameOver(2);
            RefreshCount();
        }
    }

    public override void OnFinishReturnEffect()
    {
        base.OnFinishReturnEffect();
        ShowCount();
        if (moveCount <= 0 && Level is { IsLost: false } c)
            c.OnGameOver(2);
    }

    private void ShowCount() => emoText?.Show(transform, moveCount.ToString(CultureInfo.InvariantCulture));

    // Only while the bubble is ours and up: a hidden bubble may already serve another ambulance.
    private void RefreshCount()
    {
        if (IsCountShown)
            emoText!.SetText(moveCount.ToString(CultureInfo.InvariantCulture));
    }
}
