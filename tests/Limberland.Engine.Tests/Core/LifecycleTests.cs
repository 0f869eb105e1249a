/*
 * Checks the order in which the engine calls components and when objects appear, wake, switch off
 * and vanish. Recorder components append each call to one static list, and the tests compare that
 * list with the expected sequence. NewRuntime empties the list and registers the scenes, so a test
 * must call it before making any recorder. Tests then load scenes or run frames, often clearing
 * the list in between to look at one stage alone. The remaining tests examine scene loading,
 * lookup and templates through the objects that can be found afterwards.
 */
using Limberland.Engine;

namespace Limberland.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so all recorders write to one list and their relative order is kept. It outlives
        /// each test, and anything left in it would show up in the next one unless cleared.
        /// </summary>
        public static readonly List<string> Calls = new();

        public string Id { get; init; } = "";

        protected internal override void Awake() => Calls.Add($"{Id}.Awake");

        protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");

        protected internal override void Start() => Calls.Add($"{Id}.Start");

        protected internal override void Update() => Calls.Add($"{Id}.Update");

        protected internal override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");

        protected internal override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");

        protected internal override void OnDisable() => Calls.Add($"{Id}.OnDisable");

        protected internal override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    /// <summary>
    /// Registers the scenes without loading any; a test that needs one calls LoadNow. The caller
    /// owns the runtime and must dispose it.
    /// </summary>
    private static Runtime NewRuntime(params SceneDefinition[] scenes)
    {
        Recorder.Calls.Clear();
        var rt = new Runtime();
        rt.Scenes.SetBuildList(scenes);
        return rt;
    }

    [Fact]
    public void EveryAwakeOfASceneRunsBeforeAnyStartAndUpdatesFollowInFrameOrder()
    {
        using Runtime rt = NewRuntime(new SceneDefinition("A", () =>
        {
            new GameObject("a").AddComponent(new Recorder { Id = "a" });
            new GameObject("b").AddComponent(new Recorder { Id = "b" });
        }));

        rt.Scenes.LoadNow(0);
        // Both Awake calls come before either OnEnable, so a component can rely on its neighbours
        // being awake when it is enabled. Start is still missing, as it waits for the first frame.
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // A frame of 0.02 seconds is long enough for one fixed step, so FixedUpdate appears once
        // for each object, ahead of Update.
        rt.Frame(0.02f);
        Assert.Equal(
            new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" },
            Recorder.Calls);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using Runtime rt = NewRuntime();
        var go = new GameObject("doomed");
        go.AddComponent(new Recorder { Id = "d" });
        // Gets Awake, OnEnable and Start out of the way, so that the list cleared next holds only
        // the frame in which the object dies.
        rt.Frame(0.01f);
        Recorder.Calls.Clear();

        GameObject.Destroy(go);
        // Destroy only marks the object. Until the frame ends it can still be found, and it still
        // gets Update and LateUpdate.
        Assert.False(go.IsDestroyed);
        Assert.Same(go, GameObject.Find("doomed"));
        rt.Frame(0.01f);

        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("doomed"));
        // Fixed updates are left out because a frame of 0.01 seconds is shorter than a step, so
        // whether one falls in this frame depends on the time carried over.
        Assert.Equal(new[] { "d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy" }, Recorder.Calls.Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void InactiveObjectsWakeWhenFirstActivatedAndDeactivationDisablesChildren()
    {
        using Runtime rt = NewRuntime();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        parent.SetActive(false);
        child.AddComponent(new Recorder { Id = "c" });
        // The child itself is active, but its parent is not, so even Awake is held back.
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        // Both calls happen inside SetActive, with no frame run in between.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Calls);

        parent.SetActive(false);
        Assert.Equal("c.OnDisable", Recorder.Calls[^1]);
        Assert.False(child.ActiveInHierarchy);
        // Switching off the parent changes only the child's state in the hierarchy. Its own flag
        // stays true, so it comes back when the parent does.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveAndOthersAreReplaced()
    {
        using Runtime rt = NewRuntime(
            new SceneDefinition("Menu", () => new GameObject("menuThing")),
            new SceneDefinition("Level", () => new GameObject("levelThing")));
        rt.Scenes.LoadNow(0);
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);

        // The load is requested by name here, and a frame is run before the result is checked.
        // "Level" is second in the build list, hence the index 1 below.
        SceneManager.LoadScene("Level");
        rt.Frame(0.01f);

        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("menuThing"));
        Assert.NotNull(GameObject.Find("levelThing"));
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void AsyncLoadReportsRisingProgressAndCompletesOverSeveralFrames()
    {
        using Runtime rt = NewRuntime(new SceneDefinition("Menu", () => { }), new SceneDefinition("Level", () => new GameObject("levelThing")));
        rt.Scenes.LoadNow(0);
        SceneLoadOperation op = SceneManager.LoadSceneAsync(1);
        var seen = new List<float>();
        // The limit of 10 frames keeps a load that never completes from hanging the test.
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            rt.Frame(0.016f);
            seen.Add(op.Progress);
        }

        Assert.True(op.IsDone);
        Assert.True(seen.Count >= 3, "the load should be spread over frames");
        // Equal to its own sorted copy means progress never falls. Equal neighbours are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.NotNull(GameObject.Find("levelThing"));
    }

    [Fact]
    public void LookupByNameTagAndType()
    {
        using Runtime rt = NewRuntime();
        var a = new GameObject("a") { Tag = "BottomBound" };
        var b = new GameObject("b", a.Transform);
        var rec = b.AddComponent(new Recorder { Id = "r" });

        Assert.Same(a, GameObject.FindWithTag("BottomBound"));
        Assert.Same(rec, a.GetComponentInChildren<Recorder>());
        Assert.Same(rec, GameObject.FindObjectOfType<Recorder>());
        Assert.Same(b.Transform, a.Transform.Find("b"));
        // Both b and its parent have a transform, yet the component search returns null: a
        // transform is reached through the Transform property and not by this lookup.
        Assert.Null(b.GetComponentInParent<Transform>());
    }

    [Fact]
    public void TemplateComponentsWakeOnlyOnceTheWholeTreeIsBuilt()
    {
        using Runtime rt = NewRuntime();
        var template = new ObjectTemplate("pair", () =>
        {
            var root = new GameObject("root");
            root.AddComponent(new Recorder { Id = "root" });
            new GameObject("leaf", root.Transform).AddComponent(new Recorder { Id = "leaf" });
            return root;
        });

        GameObject made = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        // Had each component woken as it was added, root.OnEnable would come before leaf.Awake.
        // The order here shows that waking waits until the template's function has returned the
        // whole tree.
        Assert.Equal(new[] { "root.Awake", "leaf.Awake", "root.OnEnable", "leaf.OnEnable" }, Recorder.Calls);
        // The leaf has no offset of its own, so it sits exactly where the root was placed.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Find("leaf")!.Position);
    }
}
