/*
 * Takes all its content from `DeviceInfoTracking`, yet is not interchangeable with
 * `InAppTracking`.
 */
namespace Veltway.Game.Services.GiftCodes;

public class TaskTracking : DeviceInfoTracking
{
}
