using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>The privacy-policy page (a deployment setting), opened from the settings and from the consent question alike.</summary>
public static class PrivacyPolicy
{
    public const string UrlVariable = "VELTWAY_PRIVACY_URL";

    /// <summary>The configured address, or null.</summary>
    public static string? Address => Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } url ? url : null;

    /// <summary>
    /// Opens <paramref name="address"/> when it is a web address; otherwise says on screen (above <paramref name="sortOrder"/>'s
    /// canvas) that there is no page, rather than leaving the player's press dead. True when it opened.
    /// </summary>
    public static bool Open(World? world, string? address, Action<string> openUrl, int sortOrder = MessagePanel.SortOrder)
    {
        if (!WebPage.IsWebAddress(address))
        {
            Log.Warn("privacy policy: no address is set (" + UrlVariable + ")");
            if (world != null)
                MessagePanel.Spawn(world, "settings.privacyMissing", sortOrder);
            return false;
        }
        openUrl(address!);
        return true;
    }
}
