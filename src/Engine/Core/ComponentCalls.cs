namespace Limberland.Engine;

/// <summary>
/// Tells every live component of an object of something that happened to it (a contact, a trigger, a
/// broken joint). A component that throws is logged and the others still hear of it, so one faulty
/// component never keeps the news from the rest of its object.
/// </summary>
internal static class ComponentCalls
{
    /// <summary>Calls <paramref name="call"/> with <paramref name="argument"/> on each live component of <paramref name="target"/>, in order.</summary>
    internal static void OnEachLive<T>(GameObject target, T argument, Action<Component, T> call)
    {
        // Components added by a callback wait for the next event; removed ones end the walk early.
        IReadOnlyList<Component> components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsLive)
            {
                continue;
            }

            try
            {
                call(c, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
