namespace Limberland.Engine.Audio;

/// <summary>
/// Plays a clip, once or looped, at a volume. It keeps time by the runtime's real (unscaled) clock,
/// so pausing the game does not stop sound, and a non-looping clip counts as playing until its
/// length has passed. Its sound goes to the runtime's <see cref="IAudioOutput"/> when there is one;
/// without one (headless, or no sound device) it is silent but behaves the same.
/// A source only plays while it is enabled on an active object; deactivating it stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;
    private bool playing;
    private bool paused;
    private float startedAt;
    private float pausedPosition;
    private float oneShotsEndAt;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip)
            {
                return;
            }

            if (playing)
            {
                Stop();
            }

            clip = value;
        }
    }

    /// <summary>Loudness, 0 to 1 (values outside are clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Output?.Update(this);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
            {
                return;
            }

            if (playing && !paused && loop && clip is not null)
            {
                // Keep the playhead where it is in the current pass instead of ending at once.
                startedAt = Now - (Elapsed % clip.Length);
            }

            loop = value;
            Output?.Update(this);
        }
    }

    /// <summary>Plays the clip whenever the source becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Whether the clip or a one-shot is sounding now (false while paused).</summary>
    public bool IsPlaying => MainPlaying || OneShotsPlaying;

    public bool IsPaused => playing && paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get
        {
            if (!MainPlaying && !paused)
            {
                return 0f;
            }

            float t = paused ? pausedPosition : Elapsed;
            return loop && clip is not null && clip.Length > 0f ? t % clip.Length : Math.Min(t, clip?.Length ?? 0f);
        }
    }

    private bool MainPlaying
    {
        get
        {
            if (!playing || paused || clip is null)
            {
                return false;
            }

            if (!loop && Elapsed >= clip.Length)
            {
                playing = false;
            }

            return playing;
        }
    }

    private bool OneShotsPlaying => oneShotsEndAt > Now;

    private float Elapsed => Now - startedAt;

    private float Now => GameObject.Runtime.Clock.UnscaledTime;

    private bool CanPlay => Enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    private IAudioOutput? Output => AudioOutput.For(GameObject.Runtime);

    /// <summary>Starts the clip from the beginning.</summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"Audio source '{Name}' has no clip to play.");
            return;
        }

        if (!CanPlay)
        {
            Log.Warning($"Audio source '{Name}' cannot play: it is disabled or its object is inactive.");
            return;
        }

        playing = true;
        paused = false;
        startedAt = Now;
        Output?.Play(this, clip, 0f);
    }

    public void Stop()
    {
        bool wasSounding = playing || oneShotsEndAt > 0f;
        playing = false;
        paused = false;
        oneShotsEndAt = 0f;
        if (wasSounding)
        {
            Output?.Stop(this);
        }
    }

    public void Pause()
    {
        if (!MainPlaying)
        {
            return;
        }

        pausedPosition = Elapsed;
        paused = true;
        Output?.Pause(this);
    }

    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        paused = false;
        startedAt = Now - pausedPosition;
        Output?.Resume(this);
    }

    /// <summary>Plays a clip once on top of this source's own sound, its volume scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!CanPlay)
        {
            Log.Warning($"Audio source '{Name}' cannot play: it is disabled or its object is inactive.");
            return;
        }

        oneShotsEndAt = Math.Max(oneShotsEndAt, Now + oneShot.Length);
        float v = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        Output?.PlayOneShot(this, oneShot, v);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}
