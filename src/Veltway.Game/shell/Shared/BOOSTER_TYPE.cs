namespace Veltway.Game.Shell.Shared;

/// <summary>Booster kinds; a booster's count is stored under the member's name.</summary>
public enum BOOSTER_TYPE
{
    addSlot = 0,
    shuffle = 1,
    ufo = 2,
    addMove = 3,
    hint = 4,
}
