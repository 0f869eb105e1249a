using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Audio;

namespace Limberland.Game.Services;

/// <summary>
/// A fixed number of audio sources, all made when the pool is created, lent out for keyed sounds and
/// taken back once they stop. A parked source's object is inactive, a child of the pool, at local
/// position zero; a lent one is active. The pool never grows.
/// </summary>
public sealed class AudioSourcePool : Component
{
    private List<AudioSource> allSources = new();
    private List<AudioSource> busySources = new();
    private List<AudioSource> freeSources = new();
    private readonly List<AudioSource> stopped = new();

    /// <summary>Builds one pooled object; it must carry an <see cref="AudioSource"/>. Set on the scene's component.</summary>
    public ObjectTemplate? _template;

    /// <summary>Number of sources, set on the scene's component.</summary>
    public int _sourcePoolSize = 10;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<AudioSourcePool?> TheInstance = new();

    public static AudioSourcePool? instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    public static AudioSourcePool? GetInstance() => instance;

    /// <summary>Lends out the first free source; none when every source is lent.</summary>
    public AudioSource? GetAudioSource()
    {
        if (freeSources.Count == 0)
        {
            Log.Error($"Audio source pool: all {allSources.Count} sources are playing; the sound is not played");
            return null;
        }

        AudioSource source = freeSources[0];
        freeSources.RemoveAt(0);
        busySources.Add(source);
        source.GameObject.SetActive(true);
        return source;
    }

    /// <summary>Takes back a lent source; any other source is left alone.</summary>
    public void DestroyAudioSource(AudioSource source)
    {
        if (!busySources.Remove(source))
        {
            return;
        }

        freeSources.Add(source);
        Park(source);
    }

    /// <summary>Takes back every lent source that has stopped playing.</summary>
    public void Execute()
    {
        stopped.Clear();
        foreach (AudioSource source in busySources)
        {
            if (!source.IsPlaying)
            {
                stopped.Add(source);
            }
        }

        foreach (AudioSource source in stopped)
        {
            DestroyAudioSource(source);
        }
    }

    /// <summary>Sets the volume of every source, lent or parked.</summary>
    public void SetVolume(float volume)
    {
        foreach (AudioSource source in allSources)
        {
            source.Volume = volume;
        }
    }

    protected override void Awake()
    {
        instance = this;
        int size = Math.Max(0, _sourcePoolSize);
        allSources = new List<AudioSource>(size);
        busySources = new List<AudioSource>(size);
        freeSources = new List<AudioSource>(size);
        if (_template is null)
        {
            Log.Error($"Audio source pool '{Name}' has no source template; it holds no sources");
            return;
        }

        for (int i = 0; i < size; i++)
        {
            GameObject copy = GameObject.Instantiate(_template, Transform);
            AudioSource? source = copy.GetComponent<AudioSource>();
            if (source is null)
            {
                Log.Error($"Audio source pool '{Name}': template '{_template.Name}' builds no audio source; it holds no sources");
                GameObject.DestroyImmediate(copy);
                return;
            }

            Park(source);
            allSources.Add(source);
            freeSources.Add(source);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Park(AudioSource source)
    {
        source.GameObject.SetActive(false);
        source.Transform.SetParent(Transform, false);
        source.Transform.LocalPosition = Vector3.Zero;
    }
}
