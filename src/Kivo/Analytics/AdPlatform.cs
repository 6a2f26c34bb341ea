namespace Kivo;

public enum AdPlatform
{
    Ironsource = 1,
    Applovin = 2,
}
