namespace Veltway.Game.Services.GiftCodes;

/// <summary>A player event as posted: the device's information, every value a text.</summary>
public class DeviceInfoTracking
{
    public string appId = string.Empty;
    public string deviceId = string.Empty;
    public string os = "2";
    public string version = string.Empty;
    public string iapType = "0";
    public string deviceName = string.Empty;
    public string facebookId = "null";
    public string firebaseId = "null";
}
