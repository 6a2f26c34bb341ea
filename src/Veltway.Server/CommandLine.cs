using System.Reflection;

namespace Veltway.Server;

/// <summary>
/// Checks the host's settings before anything starts: a setting it does not know is an error with a hint,
/// so a typo never starts a server (or opens a store) with settings other than the ones meant.
/// </summary>
public static class CommandLine
{
    /// <summary>The hosting model's own options, which every command accepts beside the Kivo and Logging settings.</summary>
    public static readonly string[] HostOptions = ["urls", "environment", "contentRoot", "applicationName"];

    public static string[] SettingNames { get; } =
        typeof(ServerSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).Select(p => p.Name).ToArray();

    /// <summary>Null when every argument is one the server reads; otherwise what is wrong and a hint.</summary>
    public static string? CheckServerArgs(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) && !arg.StartsWith('/'))
                return $"unexpected word \"{arg}\"";
            var name = arg.TrimStart('-', '/');
            var hasValue = name.Contains('=');
            if (hasValue)
                name = name[..name.IndexOf('=')];
            if (!hasValue)
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return $"option {arg} needs a value (for example {arg}=VALUE)";
                i++;
            }
            if (HostOptions.Contains(name, StringComparer.OrdinalIgnoreCase) || name.StartsWith("Logging:", StringComparison.OrdinalIgnoreCase))
                continue;
            if (name.StartsWith("Kivo:", StringComparison.OrdinalIgnoreCase))
            {
                var setting = name["Kivo:".Length..];
                if (SettingNames.Contains(setting, StringComparer.OrdinalIgnoreCase))
                    continue;
                return $"unknown setting Kivo:{setting}; known settings: {string.Join(", ", SettingNames)}";
            }
            return $"unknown option {arg}; the server reads --urls, --environment, --Kivo:Name=value and --Logging:... (see --help)";
        }
        return null;
    }
}
