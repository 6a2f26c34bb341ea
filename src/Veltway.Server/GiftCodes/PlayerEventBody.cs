namespace Veltway.Server.GiftCodes;

/// <summary>A player event as the game posts it: the device's information, all texts.</summary>
public sealed class PlayerEventBody
{
    public string? appId;
    public string? deviceId;
    public string? os;
    public string? version;
    public string? iapType;
    public string? deviceName;
    public string? facebookId;
    public string? firebaseId;
}
