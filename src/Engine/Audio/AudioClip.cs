namespace Limberland.Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved samples from -1 to 1 at a sampling frequency, mono or stereo.
/// Clips are made in code (see <see cref="Generate"/>) and never change once made.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        }

        if (frequency is < 8000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip's frequency is 8000 to 192000 Hz.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        this.samples = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            this.samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : throw new ArgumentException($"Clip '{name}' has a non-finite sample at {i}.", nameof(samples));
        }

        Name = name;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Samples per second, per channel.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>A mono clip of <paramref name="seconds"/> whose samples come from <paramref name="wave"/> of the time in seconds.</summary>
    public static AudioClip Generate(string name, float seconds, int frequency, Func<float, float> wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (!float.IsFinite(seconds) || seconds <= 0f || seconds > 600f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A generated clip lasts more than 0 and at most 600 seconds.");
        }

        var data = new float[Math.Max(1, (int)(seconds * frequency))];
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = wave((float)i / frequency);
        }

        return new AudioClip(name, data, 1, frequency);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
