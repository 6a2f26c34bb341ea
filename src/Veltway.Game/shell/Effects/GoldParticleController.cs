using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Effects;

/// <summary>
/// Bursts coins from its particle effect to a target point and calls back when the first coin arrives. Each
/// call adds its callback to those of earlier calls on the same object, so earlier callbacks hear later bursts too.
/// </summary>
public sealed class GoldParticleController : Component
{
    public Transform? tfTarget;
    public UiParticleEffect? piGold;

    public void SetUpData(Vector3 target, Action? callBack)
    {
        if (tfTarget is not null)
            EffectPosition.Set(tfTarget.gameObject, target);
        if (piGold is null)
            return;
        if (tfTarget?.gameObject.GetComponent<UiRect>() is { } rect)
            piGold.Target = rect;
        else
            piGold.TargetPosition = new Vector2(target.X, target.Y);
        if (callBack is not null)
            piGold.onFirstParticleFinished.AddListener(callBack);
        piGold.Play();
    }
}
