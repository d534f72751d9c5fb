using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Ringwire.Platform.Audio;
using Ringwire.Platform.Audio.Synth;
using Ringwire.Platform.Core;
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

    // The hash of each sound's 16-bit samples as the device is given them. These pin what the player hears:
    // a change to the synthesizer, the table or the way clips are made ready that moves a single sample shows
    // here (a deliberate change to a sound changes its line).
    static readonly Dictionary<string, string> DeviceSamples = new()
    {
        ["Theme"] = "24c6557e064107ad835dd32cd18262d8d72eaf819e28bbd5291f7809be60c8f4",
        ["PlayButtonClick"] = "87c38b046572b32a45a81684ce887316cec841bf41e63a2af441807e06fb5307",
        ["DrawingLevel"] = "41eb0cc7de41975af15077318286505d76b6ec7de1d3f18e67d115c7c5309d11",
        ["RingMovement"] = "ab38e2fca244a351dda6e5af37d8ab3192fdc18faeca845e18f0fddedd5ee8ce",
        ["LevelPassed"] = "d4eb546ee811f066afb6757b4d1876e6eabb28cdd3c37c6bb7dbf0325859a0eb",
        ["GameOver"] = "b476fce6fa46f48ad999c197c131ec8c12f957272b8ca3ef7096bf68bb282cc5",
        ["NoEnergy"] = "593fe05048f46a325fe02b05d3e8acaf204457780d13b969cb3450d839431d28",
        ["EnergyRefill"] = "c6f6b00b648300fb3b1fa033371fb78da14b57f974e9fb0f46b8e50152eefdef",
        ["RestartButtonClick"] = "dcec9f9c79f44305acda37c0b7904b7dc6291001941195db252dc474327ef102",
        ["Tick"] = "2563a7e9e4f2357ad9b045923d352d35f507031629f6fa1d8c720e3a3e0af1b9",
        ["MainMenuClicked"] = "2b5555a2f572fac6793207fc1dd2db38cf02006747a9a900f73f51cc37ce50ab",
        ["LeaderboardClick"] = "ce4899c8daa9ae62704e7d6bf13e29baa5e12edee54d9b0015c30d2be1fd40a5",
    };

    [Fact]
    public async Task EverySoundReachesTheDeviceSampleForSampleAsPinnedRenderedOrReadBack()
    {
        using var folder = new TempFolder();
        var log = new Log();
        foreach (var cache in new string?[] { null, folder.Path, folder.Path })
        {
            // No cache; a first run that renders and keeps; a later run that reads back (the music streams from its file).
            var preparer = new ClipPreparer(cache, log);
            var sounds = SoundTable.Create();
            await Task.WhenAll(sounds.Select(s => preparer.Prepare(s.clip!)));
            foreach (var s in sounds)
            {
                var prepared = preparer.Prepared(s.clip!)!;
                Assert.Equal(cache is not null && s.clip!.Length >= ClipPreparer.DefaultStreamSeconds, prepared.File is not null);
                var bytes = prepared.Pcm is { } pcm ? MemoryMarshal.AsBytes(pcm.AsSpan()).ToArray() : File.ReadAllBytes(prepared.File!)[SoundFile.HeaderBytes..];
                Assert.True(DeviceSamples[s.name] == Convert.ToHexStringLower(SHA256.HashData(bytes)),
                    $"{s.name} ({(cache is null ? "no cache" : "cache")}) reaches the device changed");
            }
        }
        Assert.Contains(log.RecentLines(), l => l.Contains("12 sounds ready") && l.Contains("12 from the cache"));
    }
}
