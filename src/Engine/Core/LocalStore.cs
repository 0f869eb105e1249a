namespace Limberland.Engine;

/// <summary>
/// The values of every <see cref="RuntimeLocal{T}"/> for one world, by slot. The store in use flows with
/// the code that runs: a world entered on a thread becomes the store of that thread's flow of execution,
/// and work it hands to the pool or a timer (an advert callback, a web request) carries it along, so
/// that work reads the services of its own world. A flow that never entered a world has a store of its
/// own, for what is set up before a world starts. A store is written by its world's thread.
/// </summary>
internal sealed class LocalStore
{
    private static readonly object Gate = new();
    private static bool[] inheritedSlots = [];
    private static int slotCount;

    private static readonly AsyncLocal<LocalStore?> Ambient = new();

    private IBox?[] boxes = [];

    /// <summary>The store of the flow this world was made in, if it had one.</summary>
    internal LocalStore? Parent { get; private set; }

    internal interface IBox
    {
        IBox Copy();
    }

    /// <summary>The store of this flow of execution: its world's, or its own when it never entered one.</summary>
    internal static LocalStore OfFlow => Ambient.Value ??= new LocalStore();

    /// <summary>The store of this flow, or null when it neither entered a world nor set anything up.</summary>
    internal static LocalStore? OfFlowOrNull => Ambient.Value;

    /// <summary>Makes <paramref name="store"/> the one of this flow (a world was made or made current).</summary>
    internal static void Enter(LocalStore store)
    {
        // Setting a flow value allocates: only when the world changes, never per frame.
        if (Ambient.Value != store)
        {
            Ambient.Value = store;
        }
    }

    internal static int NewSlot(bool inherited)
    {
        lock (Gate)
        {
            int slot = slotCount++;
            bool[] marks = new bool[slotCount];
            Array.Copy(inheritedSlots, marks, inheritedSlots.Length);
            marks[slot] = inherited;
            Volatile.Write(ref inheritedSlots, marks);
            return slot;
        }
    }

    /// <summary>A store for a world made in this flow: the flow's inherited values, copied.</summary>
    internal static LocalStore ForNewWorld()
    {
        var store = new LocalStore { Parent = Ambient.Value };
        if (store.Parent is not { } thread)
        {
            return store;
        }

        bool[] marks = Volatile.Read(ref inheritedSlots);
        int count = Math.Min(marks.Length, thread.boxes.Length);
        store.boxes = new IBox?[count];
        for (int i = 0; i < count; i++)
        {
            if (marks[i] && thread.boxes[i] is { } box)
            {
                store.boxes[i] = box.Copy();
            }
        }

        return store;
    }

    /// <summary>Whether this store is <paramref name="other"/> or was made, at some remove, in its flow.</summary>
    internal bool DescendsFrom(LocalStore other)
    {
        for (LocalStore? s = this; s is not null; s = s.Parent)
        {
            if (s == other)
            {
                return true;
            }
        }

        return false;
    }

    internal Box<T>? Get<T>(int slot) => slot < boxes.Length ? (Box<T>?)boxes[slot] : null;

    internal Box<T> Add<T>(int slot, T value)
    {
        if (slot >= boxes.Length)
        {
            Array.Resize(ref boxes, Math.Max(slot + 1, boxes.Length * 2));
        }

        var box = new Box<T> { Value = value };
        boxes[slot] = box;
        return box;
    }

    internal sealed class Box<T> : IBox
    {
        internal T Value = default!;

        public IBox Copy() => new Box<T> { Value = Value };
    }
}
