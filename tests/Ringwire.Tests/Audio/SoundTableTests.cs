using Ringwire.Platform.Audio.Synth;
using Ringwire.Scene;
using Ringwire.Services;

namespace Ringwire.Tests.Audio;

/// <summary>The game's sounds, rendered: what each is for, how loud it plays with the sliders full, and its loops.</summary>
public class SoundTableTests
{
    [Fact]
    public void TheTableKeepsEveryNameAndPlaceAndTheMusicRunsAMinute()
    {
        var sounds = SoundTable.Create();
        Assert.Equal(["Theme", "PlayButtonClick", "DrawingLevel", "RingMovement", "LevelPassed", "GameOver", "NoEnergy",
            "EnergyRefill", "RestartButtonClick", "Tick", "MainMenuClicked", "LeaderboardClick"], sounds.Select(s => s.name));
        Assert.Equal([0, 2, 3], sounds.Select((s, i) => (s, i)).Where(x => x.s.loop).Select(x => x.i));
        Assert.True(sounds[0].clip!.Length >= 60, $"the music loops after {sounds[0].clip!.Length} s");
    }

    [Fact]
    public void NoSoundClipsAtFullVolumeTheEffectsMatchAndTheLoopsHaveNoSeam()
    {
        var sounds = SoundTable.Create();
        var limit = MathF.Pow(10, -1 / 20f);
        var music = 0f;
        var loudness = new List<double>();
        for (var i = 0; i < sounds.Length; i++)
        {
            var s = sounds[i].clip!.Samples;
            var volume = i == 0 ? 1 : AudioManager.BaseLevel(i);
            var peak = s.Max(MathF.Abs) * volume;
            Assert.True(peak <= limit, $"{sounds[i].name} peaks at {20 * MathF.Log10(peak):F1} dBFS");
            if (i == 0) music = peak;
            else
            {
                // With the music peaking at the same moment, still under the limit.
                Assert.True(music + peak <= limit, $"{sounds[i].name} over the music reaches {20 * MathF.Log10(music + peak):F1} dBFS");
                var window = (int)(ClipBuilder.LoudnessWindowSeconds * sounds[i].clip!.SampleRate);
                loudness.Add(20 * Math.Log10(ClipBuilder.LoudestWindowRms(s, window) * volume));
            }
            if (!sounds[i].loop) continue;
            var largest = 0f;
            for (var k = 1; k < s.Length; k++) largest = MathF.Max(largest, MathF.Abs(s[k] - s[k - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largest, $"{sounds[i].name} jumps at its seam");
        }
        Assert.True(loudness.Max() - loudness.Min() <= 4, $"effects from {loudness.Min():F1} to {loudness.Max():F1} dBFS");
    }
}
