using Limberland.Engine;

namespace Limberland.Game.Tests.Services;

internal static class Frames
{
    public const float Step = 1f / 60f;

    /// <summary>Runs frames of <see cref="Step"/> adding up to <paramref name="seconds"/>.</summary>
    public static void Run(Runtime rt, float seconds, float step = Step)
    {
        int count = (int)MathF.Round(seconds / step);
        for (int i = 0; i < count; i++)
        {
            rt.Frame(step);
        }
    }

    /// <summary>
    /// Runs frames in which no time passes until <paramref name="condition"/> holds, for waiting on
    /// work off the main thread (an HTTP answer, an advert callback) without game time running out.
    /// </summary>
    public static void Until(Runtime rt, Func<bool> condition, double timeoutSeconds = 10)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The condition did not hold within {timeoutSeconds} s.");
            }

            rt.Frame(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Like <see cref="Until"/>, but game time runs on, for a wait whose far end is a routine that
    /// polls in game seconds (the menu banner checks once a second whether its advert has loaded).
    /// </summary>
    public static void UntilWithGameTime(Runtime rt, Func<bool> condition, double timeoutSeconds = 10)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The condition did not hold within {timeoutSeconds} s.");
            }

            rt.Frame(Step);
            Thread.Sleep(1);
        }
    }
}
