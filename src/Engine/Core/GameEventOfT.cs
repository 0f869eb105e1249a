namespace Limberland.Engine;

/// <summary>
/// A list of callbacks raised with a value (a slider's new value, a toggle's new state). As with
/// <see cref="GameEvent"/>, callbacks bound on the scene are kept apart from those added by game code:
/// <see cref="RemoveAllListeners"/> clears only the latter. A scene binding may take the raised value,
/// ignore it, or carry a fixed argument of its own.
/// </summary>
public sealed class GameEvent<T>
{
    private readonly List<Action<T>> bound = new();
    private readonly List<Action<T>> added = new();

    /// <summary>Number of callbacks bound on the scene.</summary>
    public int PersistentCount => bound.Count;

    /// <summary>Binds a callback that receives the raised value, as part of the scene.</summary>
    public void Bind(Action<T> callback) => bound.Add(callback ?? throw new ArgumentNullException(nameof(callback)));

    /// <summary>Binds a callback that ignores the raised value, as part of the scene.</summary>
    public void Bind(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        bound.Add(_ => callback());
    }

    /// <summary>Binds a callback with a fixed argument, as part of the scene.</summary>
    public void Bind<TArg>(Action<TArg> callback, TArg argument)
    {
        ArgumentNullException.ThrowIfNull(callback);
        bound.Add(_ => callback(argument));
    }

    public void AddListener(Action<T> callback) => added.Add(callback ?? throw new ArgumentNullException(nameof(callback)));

    public void RemoveListener(Action<T> callback) => added.Remove(callback);

    /// <summary>Removes every callback added by code; scene-bound ones stay.</summary>
    public void RemoveAllListeners() => added.Clear();

    /// <summary>Calls the scene-bound callbacks, then the code-added ones, each once, with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        int b = bound.Count;
        for (int i = 0; i < b && i < bound.Count; i++)
        {
            bound[i](value);
        }

        if (added.Count == 0)
        {
            return;
        }

        foreach (Action<T> a in added.ToArray())
        {
            a(value);
        }
    }
}
