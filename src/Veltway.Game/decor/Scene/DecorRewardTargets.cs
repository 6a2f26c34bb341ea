using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Rewards;

namespace Omi;

/// <summary>A room's reward flies to the coin counter (and boosters to the play button) of the decoration scene.</summary>
public sealed class DecorRewardTargets(DecorSceneController scene) : IRewardTargets
{
    public Vector3 Destination(string reward) =>
        reward == "coin" && scene.goldIcon != null ? EffectPosition.Get(scene.goldIcon.gameObject)
        : scene.txtLevel != null ? EffectPosition.Get(scene.txtLevel.gameObject) : new Vector3(540, 1500, 0);

    public void RefreshCoins() => scene.SetUpTexts();
}
