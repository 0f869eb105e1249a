/*
 * Turns the engine's audio calls into raylib sounds at two levels: a clip's samples are converted
 * once into a Sound held until Dispose, and playback goes through aliases that share those
 * samples. Play gives a source one lasting voice, which Stop, Pause, Resume and Update look up,
 * doing nothing to it if there is none; PlayOneShot adds an independent alias per call. Tick has
 * to run regularly, since it restarts loops and frees finished one-shots and the voices of
 * destroyed sources.
 */
using Limberland.Engine.Audio;
using Raylib_cs;

namespace Limberland.Engine.Desktop.Audio;

/// <summary>
/// Plays sources through raylib's sound device. Each clip is loaded once; each source plays through
/// its own alias of it, so many sources can play one clip. Loops are restarted as they end, and
/// one-shots get a short-lived alias of their own.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Keyed by reference, whatever equality the clip type defines.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<(AudioSource Source, Sound Alias)> oneShots = new();

    public void Play(AudioSource source, AudioClip clip, float fromSeconds)
    {
        Voice voice = VoiceFor(source, clip);
        Raylib.StopSound(voice.Alias);
        Raylib.SetSoundVolume(voice.Alias, source.Volume);
        Raylib.PlaySound(voice.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out Voice? voice))
        {
            Raylib.StopSound(voice.Alias);
        }

        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Source == source)
            {
                Raylib.StopSound(oneShots[i].Alias);
                Raylib.UnloadSoundAlias(oneShots[i].Alias);
                oneShots.RemoveAt(i);
            }
        }
    }

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out Voice? voice))
        {
            Raylib.PauseSound(voice.Alias);
        }
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out Voice? voice))
        {
            Raylib.ResumeSound(voice.Alias);
        }
    }

    public void Update(AudioSource source)
    {
        if (voices.TryGetValue(source, out Voice? voice))
        {
            Raylib.SetSoundVolume(voice.Alias, source.Volume);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        Sound alias = Raylib.LoadSoundAlias(Load(clip));
        // Fixed for the life of the one-shot: a source volume of 0.5 and a volume of 0.8 give 0.4,
        // and Update later changes only the source's voice.
        Raylib.SetSoundVolume(alias, source.Volume * volume);
        Raylib.PlaySound(alias);
        oneShots.Add((source, alias));
    }

    /// <summary>Once a frame: restarts loops that reached their end and frees finished one-shots and gone sources.</summary>
    public void Tick()
    {
        // Removing an entry does not invalidate a Dictionary enumerator, so destroyed sources can
        // be dropped during the loop. raylib reports a paused sound as not playing, hence the
        // IsPaused test before a loop is restarted.
        foreach ((AudioSource source, Voice voice) in voices)
        {
            if (source.IsDestroyed)
            {
                Raylib.StopSound(voice.Alias);
                Raylib.UnloadSoundAlias(voice.Alias);
                voices.Remove(source);
            }
            else if (source.Loop && source.IsPlaying && !source.IsPaused && !Raylib.IsSoundPlaying(voice.Alias))
            {
                Raylib.PlaySound(voice.Alias);
            }
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsSoundPlaying(oneShots[i].Alias))
            {
                Raylib.UnloadSoundAlias(oneShots[i].Alias);
                oneShots.RemoveAt(i);
            }
        }
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out Voice? voice))
        {
            if (voice.Clip == clip)
            {
                return voice;
            }

            // The source has changed clip: its old alias is freed here because the entry is about
            // to be overwritten, losing the only reference to it.
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }

        voice = new Voice(clip, Raylib.LoadSoundAlias(Load(clip)));
        voices[source] = voice;
        return voice;
    }

    private Sound Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out Sound sound))
        {
            return sound;
        }

        // The buffer comes from raylib's allocator because UnloadWave frees it, and an empty clip
        // still gets room for one sample.
        ReadOnlySpan<float> samples = clip.Samples;
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.Frequency,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = Raylib.MemAlloc((uint)(Math.Max(1, samples.Length) * sizeof(short))),
        };
        var data = (short*)wave.Data;
        for (int i = 0; i < samples.Length; i++)
        {
            // Scales -1 to 1 up to the 16-bit range and truncates toward zero: 0.5 becomes 16383.
            data[i] = (short)(samples[i] * short.MaxValue);
        }

        sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples by now, so the wave can go.
        Raylib.UnloadWave(wave);
        clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Aliases go before the clips' sounds, whose sample data they play from.
        foreach (Voice voice in voices.Values)
        {
            Raylib.UnloadSoundAlias(voice.Alias);
        }

        foreach ((_, Sound alias) in oneShots)
        {
            Raylib.UnloadSoundAlias(alias);
        }

        foreach (Sound sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        // With the collections emptied, a second Dispose finds nothing to unload twice.
        voices.Clear();
        oneShots.Clear();
        clips.Clear();
    }

    private sealed record Voice(AudioClip Clip, Sound Alias);
}
