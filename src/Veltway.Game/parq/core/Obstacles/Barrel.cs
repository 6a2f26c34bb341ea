/*
 * Runs a barrel's life from placing to blast. The first OnImpact starts a sequence that calls
 * Explode after the fuse and reports the loss after a further delay; Explode hides the barrel and
 * pushes nearby vehicles. PopulateObject cancels that sequence and shows the barrel again, so it
 * must run before a pooled barrel is reused.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

/// <summary>An obstacle that explodes when bumped, throwing the cars next to it and losing the level.</summary>
public class Barrel : Obstacle
{
    public const float FuseSeconds = 0.3f;
    /// <summary>
    /// Counted from the blast, not the bump, so the loss is reported 1.3 seconds after the first
    /// hit.
    /// </summary>
    public const float LossDelaySeconds = 1f;
    public const float BlastRadius = 2f;

    public GameObject? warningObject;
    public Sequence? sequence;

    /// <summary>The fuse is lit; a second bump only wobbles, so the loss is neither delayed nor reported twice.</summary>
    public bool IsExploding { get; private set; }

    public override void PopulateObject(ParkingLotObjectData data)
    {
        base.PopulateObject(data);
        // Without this, a fuse or loss report still pending from the last use would go off in the
        // new level.
        sequence?.Kill();
        sequence = null;
        IsExploding = false;
        SetShown(true);
    }

    public override void OnImpact(Vector3 impactDir, bool isHitter)
    {
        // Comes before the fuse check so that later bumps still wobble; isHitter affects only the
        // wobble, not the fuse.
        base.OnImpact(impactDir, isHitter);
        if (IsExploding)
            return;
        IsExploding = true;
        // The target is the barrel itself, while a wobble kills tweens on the child transform, so
        // a second bump leaves the fuse running.
        sequence = Scheduler.Sequence()
            .AppendInterval(FuseSeconds)
            .AppendCallback(Explode)
            .AppendInterval(LossDelaySeconds)
            .AppendCallback(() => Game?.homeView.OnGameOver(0))
            .SetTarget(this);
    }

    private void Explode()
    {
        var feedback = Game?.Feedback ?? SilentFeedback.Instance;
        var centre = obstacleMeshTransform?.position ?? transform.position;
        feedback.SpawnEffect(Config.explosionParticle, transform.position + new Vector3(0, 2, 0));
        feedback.PlaySound(Config.explosionSound);
        SetShown(false);
        foreach (var c in Physics.OverlapSphere(centre, BlastRadius, Config.vehicleLayerMask))
        {
            if (c.GetComponent<Vehicle>() is not { } car)
                continue;
            var body = car.GetComponent<PhysicsBody>();
            // A car without a body gets one now, because the explosion force needs something to
            // act on.
            if (body == null)
            {
                body = new PhysicsBody { Mass = 1f, UseGravity = true };
                car.gameObject.AddComponent(body);
            }
            body.AddExplosionForce(500f, centre, 10f, 10f);
        }
    }

    private void SetShown(bool shown)
    {
        // Only the mesh and the warning are switched; the barrel's own object is left as it is.
        obstacleMeshTransform?.gameObject.SetActive(shown);
        warningObject?.SetActive(shown);
    }
}
