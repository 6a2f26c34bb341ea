namespace Veltway.Game.Velt.Flow;

public enum BoardObjectKind
{
    Ground,
    Road,
    Junction,
    Exit,
    Car,
    Rock,
    Light,
    Crossing,
}
