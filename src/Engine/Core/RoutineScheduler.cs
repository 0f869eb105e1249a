/*
 * Keeps every started routine in one list and moves each along by its stack of iterators, whose
 * top is the innermost one running. Start runs the first step itself; after that Runtime calls
 * ResumeFixed in each fixed step and ResumeFrame once after Update. Both go through Resume, and
 * Advance records on the routine what it waits for, which later passes read to decide whether to
 * go on.
 */
namespace Limberland.Engine;

/// <summary>
/// Runs routines: the first step at once when started, then after each wait. Frame, seconds and
/// condition waits resume after Update; fixed-step waits at the start of the next physics step.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();

    public Routine Start(Component? owner, IEnumerator<object?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        // Listed before its first step, so a Stop or StopAll made from inside that step finds it.
        running.Add(routine);
        Advance(routine, Runtime.Current.Clock);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsRunning = false;
        running.Remove(routine);
    }

    public void StopAll(Component owner)
    {
        // Backwards, so that removing an entry doesn't shift those still to be visited.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsRunning = false;
                running.RemoveAt(i);
            }
        }
    }

    public void ResumeFrame(Clock clock)
    {
        int count = running.Count;
        // Routines appended past the starting count wait for a later pass; the second bound guards
        // against stops that shrink the list meanwhile.
        for (int i = 0; i < count && i < running.Count; i++)
        {
            Routine r = running[i];
            if (!r.IsRunning || r.Waiting is Wait.FixedInstruction)
            {
                continue;
            }

            Resume(r, clock, checkDue: true);
        }

        // Also sweeps out routines that ended during fixed steps, as ResumeFixed removes none.
        running.RemoveAll(static r => !r.IsRunning);
    }

    public void ResumeFixed()
    {
        Clock clock = Runtime.Current.Clock;
        int count = running.Count;
        for (int i = 0; i < count && i < running.Count; i++)
        {
            Routine r = running[i];
            if (r.IsRunning && r.Waiting is Wait.FixedInstruction)
            {
                Resume(r, clock, checkDue: false);
            }
        }
    }

    // A routine that throws on resuming, or whose wait condition throws, ends there, logged; the others run on.
    private static void Resume(Routine r, Clock clock, bool checkDue)
    {
        try
        {
            if (!checkDue || IsDue(r, clock))
            {
                Advance(r, clock);
            }
        }
        catch (Exception e)
        {
            r.IsRunning = false;
            Log.Exception(e);
        }
    }

    private static bool IsDue(Routine r, Clock clock)
    {
        switch (r.Waiting)
        {
            case Wait.SecondsInstruction:
                if (clock.FrameCount == r.WaitFrame)
                {
                    return false;
                }

                // A 0.05 s wait begun in frame 10 with 0.02 s frames has 0.03 left in frame 11,
                // 0.01 in 12, and resumes in 13.
                r.Remaining -= r.WaitsReal ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
                return r.Remaining <= 0f;
            case Wait.UntilInstruction until:
                return until.Condition();
            case Routine other:
                // Ended, stopped and failed routines all release the one waiting on them.
                return !other.IsRunning;
            default:
                // Null and unrecognised values wait one frame.
                return clock.FrameCount > r.WaitFrame;
        }
    }

    private static void Advance(Routine r, Clock clock)
    {
        while (r.IsRunning)
        {
            // Checked before every step: a destroyed or inactive owner ends the routine for good
            // rather than pausing it.
            if (r.Owner is { } owner && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            {
                r.IsRunning = false;
                return;
            }

            IEnumerator<object?> top = r.Stack.Peek();
            if (!top.MoveNext())
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    return;
                }

                // The outer iterator carries on in this same call, without losing a frame.
                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator<object?> nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            r.Waiting = yielded;
            r.WaitFrame = clock.FrameCount;
            if (yielded is Wait.SecondsInstruction seconds)
            {
                r.Remaining = seconds.Duration;
                r.WaitsReal = seconds.Real;
            }

            // A condition that already holds costs no wait.
            if (yielded is Wait.UntilInstruction until && until.Condition())
            {
                continue;
            }

            return;
        }
    }
}
