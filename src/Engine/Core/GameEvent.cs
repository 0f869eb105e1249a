namespace Limberland.Engine;

/// <summary>
/// A list of callbacks raised without arguments. Callbacks bound on the scene (by scene-building
/// code, with a fixed argument where needed) are kept apart from those added by game code:
/// <see cref="RemoveAllListeners"/> clears only the latter, and <see cref="PersistentCount"/> counts the former.
/// </summary>
public sealed class GameEvent
{
    private readonly List<Action> bound = new();
    private readonly List<Action> added = new();

    /// <summary>Number of callbacks bound on the scene.</summary>
    public int PersistentCount => bound.Count;

    /// <summary>Binds a callback as part of the scene.</summary>
    public void Bind(Action callback) => bound.Add(callback ?? throw new ArgumentNullException(nameof(callback)));

    /// <summary>Binds a callback with a fixed argument as part of the scene.</summary>
    public void Bind<T>(Action<T> callback, T argument)
    {
        ArgumentNullException.ThrowIfNull(callback);
        bound.Add(() => callback(argument));
    }

    public void AddListener(Action callback) => added.Add(callback ?? throw new ArgumentNullException(nameof(callback)));

    public void RemoveListener(Action callback) => added.Remove(callback);

    /// <summary>Removes every callback added by code; scene-bound ones stay.</summary>
    public void RemoveAllListeners() => added.Clear();

    /// <summary>Calls the scene-bound callbacks, then the code-added ones, each once.</summary>
    public void Invoke()
    {
        int b = bound.Count;
        for (int i = 0; i < b && i < bound.Count; i++)
        {
            bound[i]();
        }

        if (added.Count == 0)
        {
            return;
        }

        foreach (Action a in added.ToArray())
        {
            a();
        }
    }
}
