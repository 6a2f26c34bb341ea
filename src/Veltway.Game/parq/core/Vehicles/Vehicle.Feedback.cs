using System.Numerics;

namespace Veltway.Game.Parq.Core;

public partial class Vehicle
{
    public const float NegativeEmoCooldown = 5f;

    /// <summary>The striker gets the hit point; the struck car the striker's direction.</summary>
    public override void OnImpact(Vector3 impactDir, bool isHitter)
    {
        if (isHitter || isInteractable)
            base.OnImpact(impactDir, isHitter);
        if (isHitter)
        {
            Feedback.SpawnEffect(Config.impactParticle, impactDir);
            Feedback.PlaySound(Config.impactSound);
            return;
        }
        View?.AssignEmoBubble(transform, false);
        Feedback.PlaySound(Config.heySound);
        PlayNegativeEmo();
    }

    /// <summary>At most once every few seconds: a sad bubble, the horn and a raised hand.</summary>
    public void PlayNegativeEmo()
    {
        if (countNegativeEmo > 0)
            return;
        countNegativeEmo = NegativeEmoCooldown;
        NegativeEmoCount++;
        View?.AssignEmoBubble(transform, false);
        Feedback.PlaySound(hornClip);
        if (handEmo != null)
        {
            var hand = handEmo;
            hand.SetActive(true);
            Scheduler.DelayedCall(1f, () => hand.SetActive(false), owner: hand);
        }
    }

    /// <summary>How many negative emotions the car has shown, for the view and tests.</summary>
    public int NegativeEmoCount { get; private set; }
}
