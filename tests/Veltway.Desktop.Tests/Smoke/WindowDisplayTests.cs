/*
 * Hands display and CI values straight to WindowDisplay.SkipReasonFor, so the result does not
 * depend on the variables of the machine running the tests.
 */
using Veltway.Desktop.Tests.Support;

namespace Veltway.Desktop.Tests.Smoke;

/// <summary>When the window tests run, skip, or (under CI, with no display) run to fail.</summary>
public class WindowDisplayTests
{
    /// <summary>
    /// An empty DISPLAY counts as missing, and CI counts as off when it is null, empty, 0 or false.
    /// </summary>
    [Theory]
    [InlineData(":50", null, false)]
    [InlineData(":50", "true", false)]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData(null, "false", true)]
    [InlineData(null, "0", true)]
    [InlineData(null, "true", false)]
    [InlineData("", "TRUE", false)]
    [InlineData(null, "1", false)]
    public void A_window_test_is_skipped_only_with_no_display_outside_ci(string? display, string? ci, bool skipped)
    {
        var reason = WindowDisplay.SkipReasonFor(display, ci);

        Assert.Equal(skipped, reason is not null);
        if (reason is not null)
            Assert.Contains("DISPLAY", reason, StringComparison.Ordinal);
    }
}
