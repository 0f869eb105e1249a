using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Audio;

namespace Limberland.Game.Services;

/// <summary>
/// Plays the music on one dedicated source and keyed sounds on sources borrowed from the
/// <see cref="AudioSourcePool"/>, following the audio settings of the <see cref="ConfigurationService"/>.
/// </summary>
public sealed class AudioService : Service, AudioSettingsListener
{
    private Dictionary<string, AudioSource> playingSounds = new();
    private AudioSourcePool? volumeAppliedTo;
    private float soundVolume = ConfigurationService.DefaultSoundsVolume;

    /// <summary>The music clips; 0 is the menu theme, a level names its soundtrack by index. Set on the scene's component.</summary>
    public List<AudioClip> _clips = new();

    /// <summary>The source that plays the music, set on the scene's component.</summary>
    public AudioSource? _musicSource;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<AudioService?> TheInstance = new();

    public static AudioService? instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Whether keyed sounds play.</summary>
    public bool soundEnabled { get; private set; } = true;

    public static AudioService? GetInstance() => instance;

    public void PlayMusic(bool loop, AudioClip clip)
    {
        if (_musicSource is null)
        {
            Log.Warning("Audio: no music source; the music is not played");
            return;
        }

        _musicSource.Clip = clip;
        _musicSource.Loop = loop;

        // Music switched off keeps the source's object inactive, which is what silences it.
        if (_musicSource.GameObject.ActiveInHierarchy)
        {
            _musicSource.Play();
        }
    }

    /// <summary>Plays a soundtrack looped; the index is clamped to the clips there are.</summary>
    public void PlaySoundtrack(int index)
    {
        if (_clips.Count == 0)
        {
            return;
        }

        PlayMusic(true, _clips[Math.Clamp(index, 0, _clips.Count - 1)]);
    }

    public void PlayMenuTheme() => PlaySoundtrack(0);

    public void PlaySound(bool play, string key, bool loop, AudioClip clip) => PlaySound(play, key, loop, clip, Vector3.Zero);

    /// <summary>
    /// Starts (<paramref name="play"/> true) or stops the sound kept under <paramref name="key"/>. A key
    /// still sounding restarts on its own source with the new clip; a new key borrows a source at
    /// <paramref name="position"/>. Nothing happens while sound is off.
    /// </summary>
    public void PlaySound(bool play, string key, bool loop, AudioClip clip, Vector3 position)
    {
        if (!soundEnabled)
        {
            return;
        }

        AudioSourcePool? pool = CurrentPool();
        if (!play)
        {
            if (playingSounds.Remove(key, out AudioSource? playing) && !playing.IsDestroyed)
            {
                playing.Stop();
                pool?.DestroyAudioSource(playing);
            }

            return;
        }

        if (playingSounds.TryGetValue(key, out AudioSource? source) && (source.IsDestroyed || !source.GameObject.ActiveSelf))
        {
            // Taken back by the pool after it stopped, or gone with the pool's scene.
            playingSounds.Remove(key);
            source = null;
        }

        if (source is null)
        {
            source = pool?.GetAudioSource();
            if (source is null)
            {
                return;
            }

            source.Transform.Position = position;
            playingSounds[key] = source;
        }

        source.Clip = clip;
        source.Loop = loop;
        source.Play();
    }

    public override void Execute() => CurrentPool()?.Execute();

    public void OnSoundStatusChanged(bool on) => soundEnabled = on;

    public void OnMusicStatusChanged(bool on) => _musicSource?.GameObject.SetActive(on);

    public void OnSoundVolumeChanged(float volume)
    {
        soundVolume = volume;
        volumeAppliedTo = null;
        CurrentPool();
    }

    public void OnMusicVolumeChanged(float volume)
    {
        if (_musicSource is not null)
        {
            _musicSource.Volume = volume;
        }
    }

    protected override void Awake()
    {
        instance = this;
        playingSounds = new Dictionary<string, AudioSource>(StringComparer.Ordinal);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (ConfigurationService.instance is not { } settings)
        {
            Log.Warning("Audio: no settings service; music and sound keep their defaults");
            return;
        }

        settings.AddAudioListener(this);
    }

    protected override void OnDestroy()
    {
        ConfigurationService.instance?.RemoveAudioListener(this);
        if (instance == this)
        {
            instance = null;
        }
    }

    // The pool made last is the one in use; a pool made after the volume was set gets it on first use.
    private AudioSourcePool? CurrentPool()
    {
        AudioSourcePool? pool = AudioSourcePool.instance;
        if (pool is not null && pool != volumeAppliedTo)
        {
            pool.SetVolume(soundVolume);
            volumeAppliedTo = pool;
        }

        return pool;
    }
}
