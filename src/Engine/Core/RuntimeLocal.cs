namespace Limberland.Engine;

/// <summary>
/// A static value that each running world keeps for itself: the game's singletons (its <c>Instance</c>s),
/// its static lists and settings, and the services it talks to. Read or written on a thread where a
/// <see cref="Runtime"/> is current, it is that world's own, so two worlds in one process (tests side by
/// side) never see each other's. On a thread where no world is current it is that thread's own. A value
/// made <c>inherited</c> is one set up before a world starts (a settings store, the server to join): a
/// world made on a thread starts with the thread's value; any other starts from its initial value.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly int slot;
    private readonly Func<T> initial;

    /// <param name="initial">Makes the starting value of each world (and thread): a new list, a default.</param>
    /// <param name="inherited">Whether a new world starts with the value its thread held instead.</param>
    public RuntimeLocal(Func<T> initial, bool inherited = false)
    {
        ArgumentNullException.ThrowIfNull(initial);
        this.initial = initial;
        slot = LocalStore.NewSlot(inherited);
    }

    /// <summary>A value that starts from its type's default (null for a singleton) in every world.</summary>
    public RuntimeLocal()
        : this(default(T)!)
    {
    }

    /// <summary>A value whose starting value is <paramref name="initial"/> itself (a number, a flag, null).</summary>
    public RuntimeLocal(T initial, bool inherited = false)
        : this(() => initial, inherited)
    {
    }

    public T Value
    {
        get => Box().Value;
        set => Box().Value = value;
    }

    private LocalStore.Box<T> Box()
    {
        LocalStore store = Runtime.CurrentLocals;
        return store.Get<T>(slot) ?? store.Add(slot, initial());
    }
}
