using Limberland.Engine.Input;
using Limberland.Engine.Physics;

namespace Limberland.Engine;

/// <summary>
/// One running world: its objects, clock, physics, controls and scene loading. The game is
/// single-threaded and reaches the current world through static facades (<see cref="Time"/>,
/// <see cref="GameObject.Find"/>, <see cref="SceneManager"/>...), so one runtime is current at a time.
/// A frame runs: pending starts, fixed steps (FixedUpdate, physics, contact callbacks), Update,
/// routines, LateUpdate, then the end-of-frame destroy pass and any scene load that was asked for.
/// An exception that a component lets escape from one of its calls is logged as an exception and the
/// frame goes on with the next component: one faulty object never stops the game.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? current;

    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly RoutineScheduler routines = new();
    private readonly List<IInputSource> inputSources = new();
    private readonly LocalStore locals = LocalStore.ForNewWorld();
    private bool disposed;

    public Runtime()
    {
        current = this;
        LocalStore.Enter(locals);
        Clock = new Clock();
        Controls = new ControlState();
        Keyboard = new KeyboardState();
        Mouse = new MouseState();
        Physics = new PhysicsWorld(this);
        Scenes = new SceneDirector(this);
    }

    /// <summary>The runtime the static facades talk to.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running: create a Runtime first.");

    /// <summary>Whether a runtime exists on this thread.</summary>
    public static bool HasCurrent => current is not null && !current.disposed;

    /// <summary>The values of <see cref="RuntimeLocal{T}"/> here: those of the world this flow of execution entered last.</summary>
    internal static LocalStore CurrentLocals => LocalStore.OfFlow;

    public Clock Clock { get; }

    public ControlState Controls { get; }

    public KeyboardState Keyboard { get; }

    public MouseState Mouse { get; }

    public PhysicsWorld Physics { get; }

    public SceneDirector Scenes { get; }

    /// <summary>True while a scene is being built: components added then wake together once it is built.</summary>
    internal bool DeferAwake { get; set; }

    /// <summary>Raised after each fixed step, once physics and its callbacks are done (for traces and tests).</summary>
    public event Action? AfterFixedStep;

    /// <summary>Raised at the end of every frame, after destroys and scene loads.</summary>
    public event Action? FrameEnded;

    internal IReadOnlyList<GameObject> Objects => objects;

    internal IReadOnlyList<Component> Components => components;

    internal RoutineScheduler Routines => routines;

    /// <summary>Makes this runtime the current one for the static facades on this thread.</summary>
    public void MakeCurrent()
    {
        current = this;
        LocalStore.Enter(locals);
    }

    /// <summary>Adds a source of control values polled at the start of every frame.</summary>
    public void AddInputSource(IInputSource source) => inputSources.Add(source);

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "A frame's duration must be a finite, non-negative number of seconds.");
        }

        current = this;
        LocalStore.Enter(locals);
        int steps = Clock.BeginFrame(realSeconds);
        Controls.BeginFrame(Clock.FrameCount, Clock.FrameDeltaTime);
        Keyboard.BeginFrame(Clock.FrameCount);
        Mouse.BeginFrame(Clock.FrameCount);
        for (int i = 0; i < inputSources.Count; i++)
        {
            inputSources[i].Poll(this);
        }

        Controls.EndPoll();

        RunPendingStarts();
        for (int s = 0; s < steps; s++)
        {
            FixedStep();
        }

        RunPendingStarts();
        Clock.InFixedStep = false;
        ForEachLive(static c => c.Update());
        routines.ResumeFrame(Clock);
        ForEachLive(static c => c.LateUpdate());
        EndOfFrame();
    }

    /// <summary>One fixed step on its own, outside a frame: FixedUpdate, routines, physics and its callbacks.</summary>
    internal void FixedStep()
    {
        Clock.BeginFixedStep();
        ForEachLive(static c => c.FixedUpdate());
        routines.ResumeFixed();
        Physics.Step(Clock.FixedDeltaTime);
        Clock.EndFixedStep();
        AfterFixedStep?.Invoke();
        RunPendingStarts();
    }

    private void ForEachLive(Action<Component> call)
    {
        // Components added during the pass wait for the next one; removed ones are skipped by the flag.
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = components[i];
            if (c.Started && c.IsLive)
            {
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    internal void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Component c = pendingStart[i];
            if (c.IsDestroyed || !c.IsLive)
            {
                continue;
            }

            pendingStart.RemoveAt(i--);
            c.Started = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal void Register(GameObject go) => objects.Add(go);

    internal void Register(Component c)
    {
        components.Add(c);
        if (DeferAwake)
        {
            pendingAwake.Add(c);
        }
        else
        {
            c.GameObject.WakeComponent(c);
        }
    }

    internal void QueueStart(Component c) => pendingStart.Add(c);

    /// <summary>Wakes every component of a finished build: every Awake first, then OnEnable.</summary>
    internal void WakeDeferred()
    {
        while (pendingAwake.Count > 0)
        {
            Component[] batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            foreach (Component c in batch)
            {
                try
                {
                    c.GameObject.AwakeOnly(c);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }

            foreach (Component c in batch)
            {
                try
                {
                    if (!c.IsDestroyed)
                    {
                        c.GameObject.WakeComponent(c);
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    internal void QueueDestroy(GameObject go)
    {
        if (!go.DestroyQueued)
        {
            go.DestroyQueued = true;
            destroyQueue.Add(go);
        }
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.DestroyQueued)
        {
            c.DestroyQueued = true;
            componentDestroyQueue.Add(c);
        }
    }

    private void EndOfFrame()
    {
        FlushDestroys();
        Scenes.RunPendingLoad();
        FrameEnded?.Invoke();
    }

    internal void FlushDestroys()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                Component[] cs = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (Component c in cs)
                {
                    c.GameObject.DestroyComponentNow(c);
                }
            }

            if (destroyQueue.Count > 0)
            {
                GameObject[] gos = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (GameObject go in gos)
                {
                    go.DestroyNow();
                }
            }
        }
    }

    internal void Unregister(GameObject go) => objects.Remove(go);

    internal void Unregister(Component c)
    {
        components.Remove(c);
        pendingStart.Remove(c);
        pendingAwake.Remove(c);
        routines.StopAll(c);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        foreach (GameObject go in objects.ToArray())
        {
            if (go.Transform.Parent is null)
            {
                go.DestroyNow();
            }
        }

        Physics.Dispose();
        disposed = true;
        if (current == this)
        {
            current = null;
        }
    }
}
