namespace Limberland.Engine.Physics;

/// <summary>
/// The joints a physics step overloaded: found after the solver ran, from the force and torque each
/// joint's constraint held in that step, unbuilt at once so they stop holding, and reported to their
/// objects' components once the step's poses are written back, then destroyed.
/// </summary>
internal sealed class JointBreaks
{
    private static readonly Action<Component, float> Tell = static (c, value) => c.OnJointBreak(value);

    private readonly List<(Joint Joint, float Value)> breaks = new();

    /// <summary>Breaks every built, breakable joint whose force or torque went over its limit this step.</summary>
    internal void Find(List<Joint> joints)
    {
        foreach (Joint j in joints)
        {
            if (!j.IsBuilt || !j.CanBreak)
            {
                continue;
            }

            float force = j.CurrentForce.Length();
            float torque = j.CurrentTorque.Length();
            if (force > j.BreakForce)
            {
                breaks.Add((j, force));
            }
            else if (torque > j.BreakTorque)
            {
                breaks.Add((j, torque));
            }
        }

        foreach ((Joint j, _) in breaks)
        {
            j.IsBroken = true;
            j.Unbuild();
        }
    }

    /// <summary>Tells the components of each broken joint's object the force that broke it, and destroys the joint.</summary>
    internal void Dispatch()
    {
        try
        {
            foreach ((Joint j, float value) in breaks)
            {
                if (j.IsDestroyed)
                {
                    continue;
                }

                ComponentCalls.OnEachLive(j.GameObject, value, Tell);
                GameObject.Destroy(j);
            }
        }
        finally
        {
            breaks.Clear();
        }
    }
}
