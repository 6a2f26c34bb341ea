/*
 * Adds nothing to `DeviceInfoTracking`; only its type sets it apart from `TaskTracking`.
 */
namespace Veltway.Game.Services.GiftCodes;

public class InAppTracking : DeviceInfoTracking
{
}
