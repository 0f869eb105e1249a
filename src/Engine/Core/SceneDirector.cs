namespace Limberland.Engine;

/// <summary>
/// The build list and scene loading of one runtime. A load replaces every object that is not kept
/// across loads; it runs at the end of the frame that asked for it (asynchronous loads after a few
/// frames of progress), builds the new scene, and wakes its components together.
/// </summary>
public sealed class SceneDirector
{
    private readonly Runtime runtime;
    private readonly List<SceneDefinition> buildList = new();
    private int buildDepth;
    private int pendingIndex = -1;
    private SceneLoadOperation? pendingAsync;

    internal SceneDirector(Runtime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene(-1, "DontDestroyOnLoad");
        ActiveScene = new Scene(-1, "Untitled");
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public int SceneCount => buildList.Count;

    /// <summary>Raised after a scene is built and its components are awake.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Sets the build list; index 0 is the first scene.</summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    public int IndexOf(string name) => buildList.FindIndex(s => s.Name == name);

    public string NameOf(int buildIndex) => buildList[CheckIndex(buildIndex)].Name;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        pendingIndex = CheckIndex(buildIndex);
        pendingAsync = null;
    }

    public void Load(string name) => Load(IndexByName(name));

    /// <summary>Loads a scene over the next frames, reporting progress.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(CheckIndex(buildIndex));
        pendingAsync = op;
        pendingIndex = -1;
        return op;
    }

    public SceneLoadOperation LoadAsync(string name) => LoadAsync(IndexByName(name));

    /// <summary>Loads a scene at once (start-up and tests); in game code use <see cref="Load(int)"/>.</summary>
    public void LoadNow(int buildIndex)
    {
        CheckIndex(buildIndex);
        runtime.FlushDestroys();
        Replace(buildIndex);
    }

    public void LoadNow(string name) => LoadNow(IndexByName(name));

    /// <summary>While open, components added anywhere wait to wake until the outermost scope closes.</summary>
    public IDisposable BuildScope()
    {
        buildDepth++;
        runtime.DeferAwake = true;
        return new ScopeEnd(this);
    }

    internal void RunPendingLoad()
    {
        if (pendingIndex >= 0)
        {
            int index = pendingIndex;
            pendingIndex = -1;
            Replace(index);
            return;
        }

        if (pendingAsync is { } op)
        {
            op.Progress = MathF.Min(0.9f, op.Progress + 0.3f);
            if (op.Progress >= 0.9f)
            {
                pendingAsync = null;
                Replace(op.BuildIndex);
                op.Complete();
            }
        }
    }

    private void Replace(int buildIndex)
    {
        foreach (GameObject go in runtime.Objects.ToArray())
        {
            if (go.Scene != PersistentScene && go.Transform.Parent is null)
            {
                go.DestroyNow();
            }
        }

        SceneDefinition def = buildList[buildIndex];
        ActiveScene = new Scene(buildIndex, def.Name);
        using (BuildScope())
        {
            def.Build();
        }

        SceneLoaded?.Invoke(ActiveScene);
    }

    private void EndScope()
    {
        buildDepth--;
        if (buildDepth == 0)
        {
            runtime.DeferAwake = false;
            runtime.WakeDeferred();
        }
    }

    private int IndexByName(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene named '{name}' is in the build list.", nameof(name));
        }

        return index;
    }

    private int CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {buildList.Count} scenes.");
        }

        return buildIndex;
    }

    private sealed class ScopeEnd(SceneDirector director) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                director.EndScope();
            }
        }
    }
}
