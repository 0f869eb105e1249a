namespace Limberland.Engine.Audio;

/// <summary>
/// Where sources send their sound: the window fills it with the sound device, headless there is none
/// and sources only keep their state. Calls come on the main thread as sources change.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts (or restarts) the source's clip from <paramref name="fromSeconds"/>.</summary>
    void Play(AudioSource source, AudioClip clip, float fromSeconds);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>The source's volume or loop flag changed.</summary>
    void Update(AudioSource source);

    /// <summary>Plays a clip once over whatever the source plays, at a volume scale.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
}
