using Ringwire.Platform.Audio;

namespace Ringwire.Services;

/// <summary>One entry of the audio manager's sound table, played and stopped by its name.</summary>
public class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public AudioSource? source;
}
