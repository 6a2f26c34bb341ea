namespace Veltway.Game.Services.Consent;

/// <summary>The tracking-permission request of systems that have one; a desktop has none, so consent is never given.</summary>
public static class ATTPermissionRequest
{
    public static bool IsUserAllowTracking() => false;
}
