using Veltway.Game.Shell.Dialogs;
using Veltway.Platform.Objects;
using Veltway.Platform.Storage;

namespace Veltway.Game.Services.Consent;

/// <summary>
/// The consent question for personalised ads, and the two queries over its stored answer "gdpr" (1 agreed,
/// 0 denied, absent not asked).
/// </summary>
public static class GDPRPopup
{
    public const string Key = "gdpr";
    public const string ObjectName = "GDPRPopup";

    /// <summary>
    /// Puts up the question; either answer is stored at once. Its privacy button opens <paramref name="privacyUrl"/>
    /// (the settings' address when not given) through <paramref name="openUrl"/> and leaves the question up.
    /// </summary>
    public static StartQuestion Spawn(World world, PreferenceStore preferences, string? privacyUrl = null, Action<string>? openUrl = null)
    {
        var address = privacyUrl ?? PrivacyPolicy.Address;
        var open = openUrl ?? WebPage.Open;
        return StartQuestion.Spawn(world, ObjectName, "gdpr.question", "gdpr.agree", "gdpr.deny",
            agreed => Answer(preferences, agreed), ("gdpr.privacy", () => OnclickPrivacy(world, address, open)));
    }

    /// <summary>Opens the privacy page; without an address, a notice over the question says there is none.</summary>
    public static bool OnclickPrivacy(World world, string? privacyUrl, Action<string> openUrl) =>
        PrivacyPolicy.Open(world, privacyUrl, openUrl, StartQuestion.SortOrder + 1);

    /// <summary>Not asked yet, and the device's offset from UTC lies between 0 and 3 hours.</summary>
    public static bool CanDisplayGDPRPopup(PreferenceStore preferences, TimeProvider time) =>
        !preferences.HasKey(Key) && InWindow(time);

    /// <summary>Agreed; or, outside the 0–3 hour window, always granted whatever was stored.</summary>
    public static bool IsUserAllowAdsConsent(PreferenceStore preferences, TimeProvider time) =>
        preferences.GetInt(Key, -1) == 1 || !InWindow(time);

    /// <summary>Stores an answer, as the popup's buttons will.</summary>
    public static void Answer(PreferenceStore preferences, bool agreed)
    {
        preferences.SetInt(Key, agreed ? 1 : 0);
        preferences.Save();
    }

    private static bool InWindow(TimeProvider time)
    {
        var hours = time.LocalTimeZone.GetUtcOffset(time.GetUtcNow()).TotalHours;
        return hours is >= 0 and <= 3;
    }
}
