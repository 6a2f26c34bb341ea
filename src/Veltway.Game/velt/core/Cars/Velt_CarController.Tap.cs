using Veltway.Platform.Physics;

namespace Veltway.Game.Velt.Core;

public partial class Velt_CarController
{
    /// <summary>The tap: spend a move, predict the way and set off.</summary>
    public virtual void CheckAndMove()
    {
        var controller = Level;
        if (controller == null || !controller.AddMoveCount(this))
            return;
        ignoreColliders = new List<Collider>();
        isMovingFwd = true;
        if (Velt_TouchManager.Instance is { } touch)
            touch.isTouchEnabled = false;
        HideAllSigh();
        controller.PlaySound(Config.carSound1);

        CanGo2Finish = CheckCanGo2Finish();
        if (!CanGo2Finish)
        {
            VeltLog.Info("CanNOTGo2Finish");
            // Already touching what blocks it (it stopped there last time): no new contact will come.
            if (TouchingBlocker() is { } blocker)
                StrikeCar(blocker, Array.Empty<ContactPoint>());
            return;
        }
        SetActiveHintEffect(false);
        if (Velt_TouchManager.Instance is { } t)
        {
            t.currentSelectedVehicle = null;
            t.isTouchEnabled = true;
        }
        if (BodyCollider is { } body)
            body.isTrigger = true;
        PlayeEmoji(true);
        controller.RemoveCarController(this);
    }
}
