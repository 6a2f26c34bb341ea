/*
 * Checks how SoundDeviceProbe.AnyLikely judges whether a machine has sound output. Environment,
 * files, folders and the card list are passed in as functions, so each row describes a pretend
 * machine by name and the result does not depend on the real one.
 */
using Veltway.Desktop.Audio;

namespace Veltway.Desktop.Tests.Audio;

public class SoundDeviceProbeTests
{
    [Theory]
    [InlineData("nothing at all", false)]
    [InlineData("a sound server named in PULSE_SERVER", true)]
    [InlineData("a sound server's socket", true)]
    [InlineData("a second kind of server's socket", true)]
    [InlineData("a card in the list", true)]
    [InlineData("a device folder but no card", false)]
    [InlineData("a card list but no device folder", false)]
    public void Looks_for_a_server_or_a_card_before_the_sound_library_is_asked(string machine, bool expected)
    {
        // XDG_RUNTIME_DIR is set on every pretend machine, so the "nothing at all" row also shows
        // that a runtime folder without a socket does not count.
        string? Env(string name) => name switch
        {
            "PULSE_SERVER" when machine == "a sound server named in PULSE_SERVER" => "unix:/run/pulse/native",
            "XDG_RUNTIME_DIR" => "/run/user/1000",
            _ => null,
        };
        bool File(string path) => (machine, path) switch
        {
            ("a sound server's socket", "/run/user/1000/pulse/native") => true,
            ("a second kind of server's socket", "/run/user/1000/pipewire-0") => true,
            _ => false,
        };
        // The "or" belongs to the pattern, so the path must match for both machines. A card counts
        // only when /dev/snd exists and the list names one.
        bool Dir(string path) => path == "/dev/snd" && machine is "a card in the list" or "a device folder but no card";
        string? Cards() => machine switch
        {
            "a card in the list" or "a card list but no device folder" => " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n",
            "a device folder but no card" => "--- no soundcards ---\n",
            _ => null,
        };
        Assert.Equal(expected, SoundDeviceProbe.AnyLikely(linux: true, Env, File, Dir, Cards));
    }

    [Fact]
    public void Elsewhere_the_sound_library_is_asked()
    {
        // Off Linux the answer is true even though every lookup finds nothing.
        Assert.True(SoundDeviceProbe.AnyLikely(linux: false, _ => null, _ => false, _ => false, () => null));
    }
}
