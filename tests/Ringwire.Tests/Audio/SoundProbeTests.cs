/*
 * Checks how SoundProbe looks for a sound server or card, and how it describes what it found. The
 * environment, the card list and the test for a listening socket are passed in as functions, so no
 * row depends on the machine's own sound setup. The home folder case alone needs real directories
 * on disk.
 */
using Ringwire.Desktop.Audio;

namespace Ringwire.Tests.Audio;

public class SoundProbeTests
{
    /// <summary>
    /// Two lines for one card; the description takes the first, with its leading space trimmed.
    /// </summary>
    const string Card = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 33\n";

    // env "K=V;K=V", the listening sockets "a|b", the card list, what is found and the server address named.
    [Theory]
    [InlineData("PULSE_SERVER=tcp:box", "", null, "the sound server named by PULSE_SERVER (tcp:box)", null)]
    [InlineData("XDG_RUNTIME_DIR=/r/1", "/r/1/pulse/native", null, "the sound server at /r/1/pulse/native", null)]
    [InlineData("XDG_RUNTIME_DIR=/r/1", "/r/1/pipewire-0", null, "the sound server at /r/1/pipewire-0", null)]
    [InlineData("UID=1000", "/run/user/1000/pulse/native", null, "the sound server at /run/user/1000/pulse/native", "unix:/run/user/1000/pulse/native")]
    [InlineData("UID=1000", "/run/user/1000/pipewire-0", null, "the sound server at /run/user/1000/pipewire-0", null)]
    [InlineData("UID=0", "/run/pulse/native", null, "the sound server at /run/pulse/native", null)]
    [InlineData("UID=0", "", Card, "the sound card 0 [PCH            ]: HDA-Intel - HDA Intel PCH", null)]
    [InlineData("XDG_RUNTIME_DIR=/r/1;UID=1", "", "--- no soundcards ---\n", null, null)]
    [InlineData("UID=1", "", null, null, null)]
    public void ASoundServerOrCardIsFoundWhereverItIsAndNothingWhereNoneIs(string env, string listening, string? cards, string? found, string? server)
    {
        // Values may not contain "=", as what follows a second one would be dropped.
        var vars = env.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        var live = listening.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var result = SoundProbe.Find(k => vars.GetValueOrDefault(k), () => cards, live.Contains);
        Assert.Equal(found, result?.Description);
        Assert.Equal(server, result?.Server);
    }

    [Fact]
    public void AServerStartedWithoutARuntimeFolderIsFoundUnderTheHomeFolder()
    {
        var home = Path.Combine(Path.GetTempPath(), "ringwire-probe-" + Guid.NewGuid().ToString("N"));
        // The folder's name starts with an id that cannot be known beforehand, so the probe must
        // search the directory, which is why it is really created. The socket file is not; the
        // last function simply reports that path as listening.
        var socket = Path.Combine(home, ".config", "pulse", "0123abcd-runtime", "native");
        Directory.CreateDirectory(Path.GetDirectoryName(socket)!);
        try
        {
            var result = SoundProbe.Find(k => k switch { "HOME" => home, "UID" => "0", _ => null }, () => null, p => p == socket);
            Assert.Equal("the sound server at " + socket, result?.Description);
            Assert.Null(result?.Server);
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }
}
