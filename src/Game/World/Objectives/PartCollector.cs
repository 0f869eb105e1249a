using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.World.Objectives;

/// <summary>
/// An assembly station: every part of its kind that enters its trigger is taken and counted, and the
/// count is reported to the level; 2 s after the count reaches what the station needs, it completes.
/// Each entry counts, so a part that came in twice would count twice. Inside a room a part another
/// member fitted can be removed here before this member's copy came in (it joined later, or the copy
/// lagged behind); such a part is counted as it goes.
/// </summary>
public abstract class PartCollector<TPart> : Component where TPart : AssemblyPart
{
    /// <summary>Seconds from the last part to completion (scaled time).</summary>
    public const float CompletionDelay = 2f;

    /// <summary>Parts needed.</summary>
    public int _detalsNumberMax = 4;

    public int partsCount;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<TPart>() is not { } part)
        {
            return;
        }

        part.Brought();
        Count();
    }

    /// <summary>A part of this station that was fitted on another member's side went before it came in here.</summary>
    public void CountFitted() => Count();

    protected abstract void ReportProgress(int have, int need);

    protected abstract void Complete();

    private void Count()
    {
        partsCount++;
        ReportProgress(partsCount, _detalsNumberMax);
        if (partsCount >= _detalsNumberMax)
        {
            StartRoutine(CompleteLater());
        }
    }

    private IEnumerator<object?> CompleteLater()
    {
        yield return Wait.Seconds(CompletionDelay);
        Complete();
    }
}
