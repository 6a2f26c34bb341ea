namespace Veltway.Server.Tests.Levels;

/// <summary>A test in the real browser: skipped without Chromium outside CI; in CI (which installs it) it runs.</summary>
public sealed class ChromiumFactAttribute : FactAttribute
{
    public ChromiumFactAttribute()
    {
        var ci = string.Equals(System.Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (Chromium.Path is null && !ci)
            Skip = "no chromium (apt-get install chromium; .ci/run installs it)";
    }
}
