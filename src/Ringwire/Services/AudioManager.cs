using Ringwire.Platform.Audio;
using Ringwire.Platform.Scene;

namespace Ringwire.Services;

/// <summary>
/// The game's sound table: one audio source per entry, played and stopped by name, and the two player
/// volumes. Entry 0 is the music and takes the music volume; every other entry is a sound and takes its
/// base level times the sounds volume. Both volumes are stored when they change.
/// </summary>
public class AudioManager : Component
{
    const float defaultMusicVolume = 0.3f;
    const float defaultSoundsVolume = 1.0f;

    public Sound[] sounds = [];
    public float musicVolume;
    public float soundsVolume;
    static readonly float[] defaultVolumes = [0.3f, 1.0f, 0.47f, 0.85f, 0.85f, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];

    public void SetUpAudioManager()
    {
        musicVolume = Settings.GetFloat("MusicVolume", defaultMusicVolume);
        soundsVolume = Settings.GetFloat("SoundsVolume", defaultSoundsVolume);
        for (var i = 0; i < sounds.Length; i++)
        {
            var s = sounds[i];
            s.source = Owner.AddComponent<AudioSource>();
            s.source.Clip = s.clip;
            s.volume = i == 0 ? musicVolume : BaseLevel(i) * soundsVolume;
            s.source.Volume = s.volume;
            s.source.Pitch = s.pitch;
            s.source.Loop = s.loop;
        }
    }

    /// <summary>The base level of sound entry <paramref name="i"/> (the sound table evens its loudness out against it).</summary>
    public static float BaseLevel(int i) => i < defaultVolumes.Length ? defaultVolumes[i] : 1f;

    Sound? Find(string name)
    {
        foreach (var s in sounds)
            if (s.name == name) return s;
        return null;
    }

    public void Play(string name)
    {
        var s = Find(name);
        if (s is null)
        {
            Log.Warning("Sound: " + name + " was not found");
            return;
        }
        s.source?.Play();
    }

    public void Play(Sound? s)
    {
        if (s is null)
        {
            Log.Warning("Sound: " + Owner.Name + " was not found");
            return;
        }
        s.source?.Play();
    }

    public void Stop(string name)
    {
        var s = Find(name);
        if (s is null)
        {
            Log.Warning("Sound: " + name + " was not found");
            return;
        }
        s.source?.Stop();
    }

    /// <summary>The settings panel's music slider.</summary>
    public void AdjustMusicVolume(float newVolume)
    {
        musicVolume = newVolume;
        if (sounds.Length > 0 && sounds[0].source is { } music) music.Volume = newVolume;
        Settings.SetFloat("MusicVolume", newVolume);
    }

    /// <summary>The settings panel's sounds slider.</summary>
    public void AdjustSoundsVolume(float newVolume)
    {
        soundsVolume = newVolume;
        for (var i = 1; i < sounds.Length; i++)
            if (sounds[i].source is { } source) source.Volume = BaseLevel(i) * newVolume;
        Settings.SetFloat("SoundsVolume", newVolume);
    }

    public void MuteSounds()
    {
        for (var i = 1; i < sounds.Length; i++)
            if (sounds[i].source is { } source) source.Volume = 0;
    }

    public void SetMusicVolume(float newVolume)
    {
        if (sounds.Length > 0 && sounds[0].source is { } music) music.Volume = newVolume;
    }
}
