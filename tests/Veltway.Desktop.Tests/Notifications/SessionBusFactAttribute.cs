namespace Veltway.Desktop.Tests.Notifications;

/// <summary>
/// A test that needs a session bus (DBUS_SESSION_BUS_ADDRESS; `.ci/run` starts a private one): skipped outside CI
/// without one, run (and failing) in CI.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (Address is null && !IsCi)
            Skip = "no session bus (DBUS_SESSION_BUS_ADDRESS); .ci/run starts a private one";
    }

    public static string? Address => Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } a ? a : null;

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}
