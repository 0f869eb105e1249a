using Limberland.Engine;

namespace Limberland.Game.Tests;

/// <summary>Runs a test's runtime on game time, in frames of 1/60 s, the way the fixtures of the body, camera, palms and world do.</summary>
internal static class Simulation
{
    public const float FrameSeconds = 1f / 60f;

    public static void Frames(Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Frame(FrameSeconds);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, calling <paramref name="eachStep"/> after every physics step.</summary>
    public static void Run(Runtime runtime, float seconds, Action? eachStep = null)
    {
        if (eachStep is not null)
        {
            runtime.AfterFixedStep += eachStep;
        }

        try
        {
            Frames(runtime, (int)MathF.Round(seconds / FrameSeconds));
        }
        finally
        {
            if (eachStep is not null)
            {
                runtime.AfterFixedStep -= eachStep;
            }
        }
    }

    /// <summary>Runs until <paramref name="done"/> holds after a physics step, or the time runs out; returns whether it held.</summary>
    public static bool RunUntil(Runtime runtime, Func<bool> done, float maxSeconds)
    {
        bool reached = false;
        void Check() => reached |= done();
        runtime.AfterFixedStep += Check;
        try
        {
            int frames = (int)MathF.Round(maxSeconds / FrameSeconds);
            for (int i = 0; i < frames && !reached; i++)
            {
                runtime.Frame(FrameSeconds);
            }
        }
        finally
        {
            runtime.AfterFixedStep -= Check;
        }

        return reached;
    }
}
