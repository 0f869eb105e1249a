namespace Limberland.Engine;

/// <summary>
/// The world's clock: a fixed physics step run from an accumulator of scaled time, a time scale,
/// and scaled and real frame durations. A slow frame never spirals: its time is clamped and at most
/// <see cref="MaxStepsPerFrame"/> fixed steps run in one frame.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float accumulator;

    /// <summary>The physics step, 0.02 s unless changed.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }

            fixedDeltaTime = value;
        }
    }

    /// <summary>The most fixed steps that one frame may run.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Longest frame duration that counts; longer frames are clamped to it.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scale of game time against real time; 0 while paused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            timeScale = value;
        }
    }

    /// <summary>Scaled duration of this frame (the fixed step while inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled duration of this frame, also inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real duration of this frame, clamped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (the fixed time inside a fixed step).</summary>
    public float Time => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Scaled seconds since start at this frame.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Scaled seconds of the fixed steps run so far.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the fixed-step callbacks and physics run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Starts a frame and returns how many fixed steps it runs.</summary>
    internal int BeginFrame(float realSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        FrameTime += FrameDeltaTime;
        accumulator += FrameDeltaTime;
        int steps = 0;
        while (accumulator >= fixedDeltaTime * 0.9999f && steps < MaxStepsPerFrame)
        {
            accumulator -= fixedDeltaTime;
            steps++;
        }

        if (steps == MaxStepsPerFrame && accumulator > fixedDeltaTime)
        {
            accumulator = 0f;
        }

        if (accumulator < 0f)
        {
            accumulator = 0f;
        }

        return steps;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedTime += fixedDeltaTime;
    }

    internal void EndFixedStep()
    {
        FixedStepCount++;
        InFixedStep = false;
    }
}
