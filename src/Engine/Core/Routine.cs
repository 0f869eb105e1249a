namespace Limberland.Engine;

/// <summary>A running routine started by a component; it ends when its code ends or it is stopped.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal Component? Owner { get; }

    internal Stack<IEnumerator<object?>> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal float Remaining { get; set; }

    internal bool WaitsReal { get; set; }

    /// <summary>Frame in which the current wait began; a one-frame wait never ends in that frame.</summary>
    internal int WaitFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
