namespace Limberland.Engine;

/// <summary>
/// What a routine yields to wait. Yielding null waits one frame; yielding an
/// <see cref="IEnumerator{T}"/> runs it as a nested routine; yielding a <see cref="Routine"/> waits for it.
/// </summary>
public abstract class Wait
{
    private static readonly Wait FrameWait = new FrameInstruction();
    private static readonly Wait FixedWait = new FixedInstruction();

    private protected Wait()
    {
    }

    /// <summary>Waits a number of scaled seconds: it does not end while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsInstruction(seconds, false);

    /// <summary>Waits a number of real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsInstruction(seconds, true);

    /// <summary>Waits for the next frame.</summary>
    public static Wait Frame => FrameWait;

    /// <summary>Waits for the next physics step, resuming inside it before the physics runs.</summary>
    public static Wait FixedStep => FixedWait;

    /// <summary>Waits, checking once a frame, until the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilInstruction(condition);

    /// <summary>Waits, checking once a frame, while the condition holds.</summary>
    public static Wait While(Func<bool> condition) => new UntilInstruction(() => !condition());

    internal sealed class FrameInstruction : Wait
    {
    }

    internal sealed class FixedInstruction : Wait
    {
    }

    internal sealed class SecondsInstruction : Wait
    {
        public SecondsInstruction(float seconds, bool real)
        {
            if (!float.IsFinite(seconds))
            {
                throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait must be a finite number of seconds.");
            }

            Duration = seconds;
            Real = real;
        }

        public float Duration { get; }

        public bool Real { get; }
    }

    internal sealed class UntilInstruction(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
