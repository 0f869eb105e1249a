/*
 * Checks when routines resume and how many fixed steps a frame produces. Each routine test starts
 * iterators on a bare Host component, advances the world with frames of a known length, and reads
 * a list to which the iterators add a mark once their wait is over. The last test counts steps on
 * the clock directly.
 */
using Limberland.Engine;

namespace Limberland.Engine.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// Empty on purpose: a routine needs a component to own it, and this one adds no behaviour.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private static IEnumerator<object?> WaitThen(Wait wait, List<string> log, string mark)
    {
        yield return wait;
        log.Add(mark);
    }

    [Fact]
    public void UnderTimeScaleZeroScaledWaitsHoldAndRealTimeWaitsGoOn()
    {
        using var rt = new Runtime();
        var host = new GameObject("host").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(WaitThen(Wait.Seconds(0.5f), log, "scaled"));
        host.StartRoutine(WaitThen(Wait.RealSeconds(0.5f), log, "real"));
        rt.Clock.TimeScale = 0f;

        // 60 frames make one real second, twice the real wait, while scaled time stands still. The
        // 40 frames further down add about 0.67 scaled seconds, enough for the 0.5 wait.
        for (int i = 0; i < 60; i++)
        {
            rt.Frame(1f / 60f);
        }

        Assert.Equal(new[] { "real" }, log);
        Assert.Equal(0, rt.Clock.FixedStepCount);

        rt.Clock.TimeScale = 1f;
        for (int i = 0; i < 40; i++)
        {
            rt.Frame(1f / 60f);
        }

        Assert.Equal(new[] { "real", "scaled" }, log);
    }

    [Fact]
    public void SecondsWaitEndsOnTheFirstFrameAtOrPastItsTime()
    {
        using var rt = new Runtime();
        var host = new GameObject("host").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(WaitThen(Wait.Seconds(0.1f), log, "done"));
        int frames = 0;
        while (log.Count == 0 && frames < 100)
        {
            rt.Frame(0.02f);
            frames++;
        }

        // 0.1 seconds is five frames of 0.02. A sixth is allowed because the summed times may fall
        // just short through rounding.
        Assert.InRange(frames, 5, 6);
    }

    [Fact]
    public void RoutinesStopWithTheirComponentAndWhenTheirObjectIsDeactivated()
    {
        using var rt = new Runtime();
        var go = new GameObject("host");
        var host = go.AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(WaitThen(Wait.Seconds(0.05f), log, "deactivated"));
        go.SetActive(false);
        // Switching the object on again must not revive the routine that deactivation stopped.
        go.SetActive(true);
        host.StartRoutine(WaitThen(Wait.Seconds(0.05f), log, "destroyed"));
        // The object goes at the end of the next frame, after 0.02 seconds, so the second wait of
        // 0.05 cannot finish first. The 20 frames give 0.4 seconds for either routine to show
        // itself wrongly.
        GameObject.Destroy(go);

        for (int i = 0; i < 20; i++)
        {
            rt.Frame(0.02f);
        }

        Assert.Empty(log);
    }

    [Fact]
    public void NestedRoutinesAndFixedStepWaitsResumeInOrder()
    {
        using var rt = new Runtime();
        var host = new GameObject("host").AddComponent<Host>();
        var log = new List<string>();

        IEnumerator<object?> Inner()
        {
            log.Add("inner");
            yield return Wait.FixedStep;
            log.Add($"fixed:{Time.InFixedStep}");
        }

        IEnumerator<object?> Outer()
        {
            // Yielding an iterator runs it to its end before this one resumes, so "outer" has to
            // follow the inner mark made in the fixed step.
            yield return Inner();
            log.Add("outer");
            yield return Wait.Until(() => Time.FrameCount >= 3);
            log.Add($"frame:{Time.FrameCount}");
        }

        host.StartRoutine(Outer());
        for (int i = 0; i < 5; i++)
        {
            rt.Frame(0.02f);
        }

        Assert.Equal(new[] { "inner", "fixed:True", "outer", "frame:3" }, log);
    }

    [Fact]
    public void FixedStepsRunFromAnAccumulatorAndASlowFrameNeverSpirals()
    {
        using var rt = new Runtime();
        rt.Frame(0.05f);
        // Steps are 0.02 seconds long: 0.05 gives two and carries 0.01 over.
        Assert.Equal(2, rt.Clock.FixedStepCount);
        rt.Frame(10f);
        // Ten seconds would need about 500 steps. The clock's limit caps the frame, so the total
        // is at most the earlier 2 plus that limit.
        Assert.InRange(rt.Clock.FixedStepCount, 3, 2 + rt.Clock.MaxStepsPerFrame);
        rt.Clock.TimeScale = 0.5f;
        long before = rt.Clock.FixedStepCount;
        for (int i = 0; i < 100; i++)
        {
            rt.Frame(0.02f);
        }

        // 100 frames of 0.02 at half speed make one scaled second, or 50 steps. One either way
        // allows for time carried over and rounding.
        Assert.InRange(rt.Clock.FixedStepCount - before, 49, 51);
    }
}
