namespace Veltway.Server.Commands;

/// <summary>The host's configuration options, which every command reads the way the server does.</summary>
public static class HostSettings
{
    public static readonly (string Shape, string Help)[] Rows =
    [
        ("--Kivo:Name=value", "a setting of the Kivo section (also Kivo__Name variables, appsettings.json)"),
        ("--urls URL", "where the server listens (default " + ServerSettings.DefaultUrl + ")"),
        ("--environment NAME", "the hosting environment (Production unless set)"),
        ("--Logging:...=value", "log levels, as the hosting model reads them"),
    ];

    /// <summary>True for an argument that is one of the host's settings (checked later, with its value).</summary>
    public static bool IsSetting(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal))
            return false;
        var name = arg[2..].Split('=')[0];
        return CommandLine.HostOptions.Contains(name, StringComparer.OrdinalIgnoreCase)
               || name.StartsWith("Kivo:", StringComparison.OrdinalIgnoreCase)
               || name.StartsWith("Logging:", StringComparison.OrdinalIgnoreCase);
    }
}
