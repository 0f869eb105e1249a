using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.World;

/// <summary>
/// A small button that anything presses: a touch fires a press, and the end of the last toucher's touch
/// fires a release. After each it waits <see cref="rearmDelay"/> before it may fire again.
/// </summary>
public class WorldSmallButtonNonPlayer : WorldSmallButton
{
    public GameObject? lastContact;
    public float rearmDelay = 0.02f;
    public bool ready = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        lastContact = collision.GameObject;
        if (is_enabled && ready)
        {
            Log.Info("btn non player enter");
            press_event.Invoke();
            Rearm();
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject == lastContact && is_enabled && ready)
        {
            Log.Info("btn non player exit");
            release_event.Invoke();
            Rearm();
        }
    }

    private void Rearm()
    {
        ready = false;
        StartRoutine(WaitThenArm());
    }

    private IEnumerator<object?> WaitThenArm()
    {
        yield return Wait.Seconds(rearmDelay);
        ready = true;
    }
}
