namespace Veltway.Desktop.Audio;

/// <summary>
/// Whether this machine seems to have anywhere to play sound: a sound server's socket or a sound card.
/// Where it cannot tell (other systems), it says yes and lets the sound library try.
/// </summary>
public static class SoundDeviceProbe
{
    public static bool AnyLikely() =>
        AnyLikely(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, File.Exists, Directory.Exists, ReadCards);

    public static bool AnyLikely(bool linux, Func<string, string?> environment, Func<string, bool> fileExists,
        Func<string, bool> directoryExists, Func<string?> soundCards)
    {
        if (!linux)
            return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")) || !string.IsNullOrEmpty(environment("JACK_DEFAULT_SERVER")))
            return true;
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        // "/proc/asound/cards" lists one card a line, or says there are none.
        return directoryExists("/dev/snd") && soundCards() is { } cards && cards.Trim().Length > 0
            && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
    }

    private static string? ReadCards()
    {
        try
        {
            return File.ReadAllText("/proc/asound/cards");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
