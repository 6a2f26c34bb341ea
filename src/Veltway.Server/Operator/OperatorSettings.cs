namespace Veltway.Server.Operator;

/// <summary>The same settings sources as the server: appsettings, Kivo__X variables, --Kivo:X=... arguments.</summary>
public static class OperatorSettings
{
    public static ServerSettings Load(string[] args)
    {
        var configuration = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(args)
            .Build();
        var settings = new ServerSettings();
        configuration.GetSection("Kivo").Bind(settings);
        return settings;
    }
}
