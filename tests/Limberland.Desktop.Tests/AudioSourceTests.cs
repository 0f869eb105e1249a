/*
 * Drives an AudioSource by stepping a runtime by hand, so playback is checked without a sound
 * device or real waiting. The constructor gives one source a half-second clip, and Run moves time
 * on in frames of 0.05 s. Most expectations are sums against that half second. One test attaches
 * RecordingOutput instead, to check which calls the source passes on and in what order.
 */
using Limberland.Engine;
using Limberland.Engine.Audio;

namespace Limberland.Desktop.Tests;

/// <summary>Sources keep their state on real (unscaled) time with no sound device, and tell an attached output.</summary>
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists by the time the
    /// GameObject is made, which is not handed one.
    /// </summary>
    private readonly Runtime runtime = new();
    private readonly AudioClip halfSecond = AudioClip.Generate("Beep", 0.5f, 22050, t => MathF.Sin(t * 2000f));
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = halfSecond;
    }

    public void Dispose() => runtime.Dispose();

    private void Run(float seconds)
    {
        // Adding 0.05 repeatedly drifts a little; the tolerance keeps that from adding a frame.
        // Run(0.4f) gives 8 frames, and a time between steps is rounded up to a whole frame.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            runtime.Frame(0.05f);
        }
    }

    [Fact]
    public void AClipPlaysForItsLengthInRealTimeEvenWhilePaused()
    {
        runtime.Clock.TimeScale = 0f;
        source.Play();
        Run(0.4f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
        // 0.4 + 0.15 = 0.55 s, one frame past the clip's end.
        Run(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopKeepsPlayingAndWrapsItsTime()
    {
        source.Loop = true;
        source.Play();
        Run(1.2f);
        Assert.True(source.IsPlaying);
        // 1.2 s is two full rounds of 0.5 s and 0.2 s of the third.
        Assert.Equal(0.2f, source.Time, 3);
        source.Loop = false;
        Assert.True(source.IsPlaying);
        // With the loop off, the current round still plays out: 0.2 + 0.35 = 0.55 s.
        Run(0.35f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePlayhead()
    {
        source.Play();
        Run(0.2f);
        source.Pause();
        Assert.False(source.IsPlaying);
        // The pause is longer than the clip, so a playhead that kept moving would have run out.
        Run(1f);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        Run(0.35f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DeactivatingStopsASourceAndAnInactiveOneDoesNotStart()
    {
        source.Loop = true;
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        source.GameObject.SetActive(true);
        Assert.False(source.IsPlaying);
        // The source is already active, so the setting only shows after it is switched off and on
        // again.
        source.PlayOnAwake = true;
        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AOneShotCountsAsPlayingUntilItEnds()
    {
        source.PlayOneShot(halfSecond, 0.5f);
        Assert.True(source.IsPlaying);
        Run(0.55f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheAttachedOutputHearsEveryChange()
    {
        var output = new RecordingOutput();
        AudioOutput.Attach(runtime, output);
        source.Volume = 2f;
        source.Play();
        source.Pause();
        source.UnPause();
        source.PlayOneShot(halfSecond);
        source.Stop();
        // The first "update" comes from setting the volume; the clip was set before the output was
        // attached and so isn't heard.
        Assert.Equal(["update", "play Beep", "pause", "resume", "oneshot Beep", "stop"], output.Calls);
        // The 2 set above is held to the top of the range, 1.
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void ClipsCheckTheirSamples()
    {
        Assert.Equal(0.5f, halfSecond.Length, 4);
        // Three samples can't be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("Odd", [0f, 0f, 0f], 2, 44100));
        Assert.Throws<ArgumentException>(() => new AudioClip("Bad", [float.NaN], 1, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("Slow", [0f], 1, 100));
        // A sample out of range is clamped, whereas NaN is refused.
        Assert.Equal(1f, new AudioClip("Loud", [3f], 1, 8000).Samples[0]);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Calls { get; } = new();

        public void Play(AudioSource source, AudioClip clip, float fromSeconds) => Calls.Add($"play {clip.Name}");

        public void Stop(AudioSource source) => Calls.Add("stop");

        public void Pause(AudioSource source) => Calls.Add("pause");

        public void Resume(AudioSource source) => Calls.Add("resume");

        public void Update(AudioSource source) => Calls.Add("update");

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Calls.Add($"oneshot {clip.Name}");
    }
}
