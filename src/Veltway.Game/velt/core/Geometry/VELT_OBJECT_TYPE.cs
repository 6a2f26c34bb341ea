namespace Veltway.Game.Velt.Core;

/// <summary>Kind of a board object; junction kinds name the exit they lack.</summary>
public enum VELT_OBJECT_TYPE
{
    vehicle = 0,
    X = 1,
    X_XL = 2,
    X_XT = 3,
    X_XB = 4,
    X_XR = 5,
    Target = 6,
    RedLight = 7,
    rock = 8,
}
