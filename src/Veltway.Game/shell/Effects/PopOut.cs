namespace Veltway.Game.Shell.Effects;

/// <summary>Pops an element into place at once; once disabled it leaves the element as authored.</summary>
public sealed class PopOut : EntranceEffect
{
    public bool bDisableEffect;

    public void DoEffect()
    {
        if (bDisableEffect || World is null)
            return;
        StartCoroutine(Run(waitOneFrame: false));
    }

    public void DisableEffect() => bDisableEffect = true;
}
