namespace Veltway.Game.Ads;

/// <summary>A player class's full-screen condition; read and offered, applied by no rule yet.</summary>
public class AdsFullCondition
{
    public int Level = 5;
    public int ToMapCount = 1000;
    public int TimeCheck = 300;
}
