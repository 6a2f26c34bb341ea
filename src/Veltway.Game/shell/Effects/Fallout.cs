namespace Veltway.Game.Shell.Effects;

/// <summary>Drops or slides an element into place one frame after it is asked to (the layout has settled by then).</summary>
public sealed class Fallout : EntranceEffect
{
    public void DoEffect()
    {
        if (World is not null)
            StartCoroutine(Run(waitOneFrame: true));
    }
}
