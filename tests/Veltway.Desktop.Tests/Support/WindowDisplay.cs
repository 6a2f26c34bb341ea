namespace Veltway.Desktop.Tests.Support;

/// <summary>
/// Whether the window tests can open the real window here. With no display they are skipped on a developer's
/// machine, but under CI a missing display is a broken set-up, so they run and fail there.
/// </summary>
internal static class WindowDisplay
{
    public const string Missing = "no DISPLAY is set, so the window cannot open; run under Xvfb (.ci/run starts one)";

    /// <summary>Why a window test is skipped here, or null when it runs.</summary>
    public static string? SkipReason =>
        SkipReasonFor(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("CI"));

    public static string? SkipReasonFor(string? display, string? ci) =>
        !string.IsNullOrEmpty(display) || IsCi(ci) ? null : Missing + " (set CI=true to make this a failure)";

    /// <summary>Fails the test, with the reason, when no display is set (reached under CI only; elsewhere it was skipped).</summary>
    public static void Require() =>
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), Missing);

    // CI services set CI to "true" (some to "1"); an explicit "false" or "0" means a local run.
    private static bool IsCi(string? ci) =>
        !string.IsNullOrWhiteSpace(ci) && ci.Trim() is not ("0" or "false" or "False" or "FALSE");
}
