/*
 * Adds no fields, so the inherited device record is posted unchanged.
 */
namespace Veltway.Game.Services.GiftCodes;

public class FirstChoiceTracking : DeviceInfoTracking
{
}
