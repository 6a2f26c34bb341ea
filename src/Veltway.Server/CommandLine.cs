using System.Reflection;

namespace Veltway.Server;

/// <summary>
/// Checks the server's own arguments before anything starts: a word or option it does not know is an
/// error with a hint, so a typo never starts a server with settings other than the ones meant.
/// </summary>
public static class CommandLine
{
    public const string Usage = """
        usage: Veltway.Server [--urls URL] [--Kivo:Name=value ...]     run the back end
               Veltway.Server events [--tail N] [--summary] [settings]  show what arrived
               Veltway.Server bench [--store sqlite|postgres] [--connection CS]  measure ingest and logins
               Veltway.Server config set KEY VALUE|@FILE | config list         remote configuration
               Veltway.Server creative add NAME --format F --image FILE --revenue V | creative list
               Veltway.Server --help | events --help | bench --help | config --help | creative --help

        options:
          --urls URL                 where to listen (default http://127.0.0.1:5080)
          --environment NAME         the hosting environment (Production unless set)
          --Kivo:Name=value          a setting of the Kivo section (also Kivo__Name variables, appsettings.json)
          --Logging:...=value        log levels, as the hosting model reads them

        Kivo settings:
        """;

    private static readonly string[] HostOptions = ["urls", "environment", "contentRoot", "applicationName"];

    public static string[] SettingNames { get; } =
        typeof(ServerSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).Select(p => p.Name).ToArray();

    public static bool WantsHelp(string[] args) => args.Any(a => a is "--help" or "-h" or "-?" or "help");

    public static void PrintHelp(TextWriter output)
    {
        output.WriteLine(Usage);
        output.WriteLine("  " + string.Join(", ", SettingNames));
    }

    /// <summary>Null when every argument is one the server reads; otherwise what is wrong and a hint.</summary>
    public static string? CheckServerArgs(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) && !arg.StartsWith('/'))
                return $"unknown command \"{arg}\"; commands are events, bench, config and creative (see --help)";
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
