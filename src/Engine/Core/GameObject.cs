/*
 * Joins a node of the transform tree to its components and drives their life cycle. Whether an
 * object is active is derived from its own flag, its ancestors and its destroyed mark; when
 * SetActive or a new parent changes that result, the change walks down the subtree, waking
 * components or taking them out of updates. Waking runs Awake, then OnEnable through SetLive,
 * which also queues Start. Destroy only queues the work with the runtime, while DestroyNow takes
 * the subtree down at once, children first. The static finders scan the runtime's lists, and
 * Instantiate builds a template inside a build scope that holds back Awake.
 */
using System.Numerics;

namespace Limberland.Engine;

/// <summary>
/// An object of the scene: a name, tag, layer, active flag, a <see cref="Transform"/> in the
/// hierarchy, and its components. Creating one adds it to the current runtime's scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = Runtime.Current;
        Scene = Runtime.Scenes.ActiveScene;
        // Registered only once name, transform, runtime and scene are set, so the runtime is
        // handed a filled-in object.
        Runtime.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene that owns this object; the persistent scene once kept across loads.</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Climbs the parents on each read, so the cost grows with depth. One switched-off ancestor
    /// makes the whole branch inactive while each object below keeps its own flag.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy) && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    internal Runtime Runtime { get; }

    /// <summary>
    /// The list itself, not a copy: a caller that walks it sees components come and go.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (so a template can set its fields before it wakes).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        // Attached before it is registered, because a component's GameObject property throws until
        // then.
        component.Attach(this);
        components.Add(component);
        Runtime.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            // A component stays in the list while its OnDestroy runs, already marked destroyed;
            // this check keeps lookups made in that callback from returning it.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        // Null when the result is false, although the parameter's type does not say so.
        component = found!;
        return found is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets CollectInChildren gather a whole subtree into
    /// one.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's component, else the first in its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing below it can be
        // active either.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in Transform.Children)
        {
            T? hit = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Adds an object's own components before its children's, so the list comes out parent first,
    /// depth first.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(list);
        foreach (Transform child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Activity is not checked on the way up, so a component on an inactive object is found
        // too.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? hit = t.GameObject.GetComponent<T>();
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        // Compared before and after, because the flag alone may change nothing: switching on a
        // child of an inactive parent only stores the flag, and the child wakes when the parent
        // does.
        bool before = ActiveInHierarchy;
        activeSelf = value;
        if (before != ActiveInHierarchy)
        {
            PropagateActive(ActiveInHierarchy);
        }
    }

    /// <summary>
    /// The caller passes the state read before the move. Moving between two active parents gives
    /// the same answer twice, so components see no OnDisable or OnEnable.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (wasActive != now)
        {
            PropagateActive(now);
        }
    }

    private void PropagateActive(bool active)
    {
        // Walks a copy, since Awake, OnEnable and OnDisable may add or remove components, and
        // changing a list during its enumeration throws.
        foreach (Component c in components.ToArray())
        {
            if (active)
            {
                WakeComponent(c);
            }
            else
            {
                c.SetLive(false);
                // Stopped after OnDisable, so routines that callback starts end as well. Only
                // deactivating the object does this; setting Enabled to false leaves routines
                // running.
                Runtime.Routines.StopAll(c);
            }
        }

        foreach (Transform child in Transform.Children.ToArray())
        {
            // A child that is itself switched off was inactive before and stays so, hence nothing
            // in its branch changes.
            if (child.GameObject.activeSelf)
            {
                child.GameObject.PropagateActive(active);
            }
        }
    }

    /// <summary>Awakes a component once its object is active, then makes it live if enabled.</summary>
    internal void WakeComponent(Component c)
    {
        if (c.IsDestroyed || !ActiveInHierarchy)
        {
            return;
        }

        if (!c.Awoken)
        {
            // Awoken stays false here, so the component still has its Awake to come when the
            // deferred wake is carried out.
            if (Runtime.DeferAwake)
            {
                return;
            }

            // Set before the call, so an Awake that toggles its own object cannot cause a second
            // Awake.
            c.Awoken = true;
            c.Awake();
            // Awake may have destroyed the component or switched its object off; going live then
            // would call OnEnable wrongly.
            if (c.IsDestroyed || !ActiveInHierarchy)
            {
                return;
            }
        }

        // A disabled component has its Awake all the same, but gets OnEnable and Start only once
        // it is enabled.
        if (c.Enabled)
        {
            c.SetLive(true);
        }
    }

    /// <summary>Runs Awake only, for the first pass of a deferred wake.</summary>
    internal void AwakeOnly(Component c)
    {
        // Does not make the component live. A later WakeComponent finds Awoken set and goes
        // straight to OnEnable, which lets a batch finish its Awake calls first.
        if (c.IsDestroyed || c.Awoken || !ActiveInHierarchy)
        {
            return;
        }

        c.Awoken = true;
        c.Awake();
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // OnDisable runs while the component still counts as present; OnDestroy runs after it is
        // marked.
        c.SetLive(false);
        c.IsDestroyed = true;
        // A component that never woke had no Awake to undo, so it gets no OnDestroy.
        if (c.Awoken)
        {
            c.OnDestroy();
        }

        components.Remove(c);
        Runtime.Unregister(c);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Copied because each child detaches itself from this transform as it is destroyed.
        foreach (Transform child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyNow();
        }

        // A separate pass, so the components this object holds have all gone through OnDisable
        // before the first OnDestroy runs.
        foreach (Component c in components.ToArray())
        {
            c.SetLive(false);
        }

        foreach (Component c in components.ToArray())
        {
            c.IsDestroyed = true;
            if (c.Awoken)
            {
                c.OnDestroy();
            }

            Runtime.Unregister(c);
        }

        components.Clear();
        // Marked before leaving the parent, so the object already reads as inactive when its place
        // in the tree changes.
        IsDestroyed = true;
        Transform.SetParent(null, false);
        Runtime.Unregister(this);
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is not null && !go.IsDestroyed)
        {
            go.Runtime.QueueDestroy(go);
        }
    }

    /// <summary>Destroys an object after <paramref name="seconds"/> of scaled time.</summary>
    public static void Destroy(GameObject? go, float seconds)
    {
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        // Started without an owner, so deactivating the object or destroying a component does not
        // cancel the countdown.
        go.Runtime.Routines.Start(null, DestroyLater(go, seconds));
    }

    private static IEnumerator<object?> DestroyLater(GameObject go, float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Checks again after the wait, so an object destroyed in the meantime is ignored.
        // Otherwise it goes at the end of the frame in which the wait ran out.
        Destroy(go);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c is not null && !c.IsDestroyed)
        {
            // The component must have been attached, or GameObject throws.
            c.GameObject.Runtime.QueueDestroy(c);
        }
    }

    /// <summary>Destroys at once, for tools and tests; game code uses <see cref="Destroy(GameObject?)"/>.</summary>
    public static void DestroyImmediate(GameObject? go) => go?.DestroyNow();

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        // Climbs to the root first, so passing any child keeps the whole tree.
        Transform root = go.Transform.Root;
        root.GameObject.MarkPersistent();
    }

    private void MarkPersistent()
    {
        Scene = Runtime.Scenes.PersistentScene;
        foreach (Transform child in Transform.Children)
        {
            child.GameObject.MarkPersistent();
        }
    }

    /// <summary>First active object with this name, or null.</summary>
    public static GameObject? Find(string name)
    {
        foreach (GameObject go in Runtime.Current.Objects)
        {
            // The name is compared first, so only matching objects pay for the climb through their
            // parents.
            if (go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>First active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in Runtime.Current.Objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>
    /// Active objects only; the list is empty, not null, when none carries the tag.
    /// </summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in Runtime.Current.Objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy)
            {
                list.Add(go);
            }
        }

        return list;
    }

    /// <summary>First live component of a type in the world, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (Component c in Runtime.Current.Components)
        {
            // Tests the object's activity, not the component's Enabled, so a disabled component on
            // an active object is found. T may be an interface.
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                return t;
            }
        }

        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (Component c in Runtime.Current.Components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>Builds a template's object tree at a pose; its components wake together once it is built.</summary>
    public static GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Runtime rt = Runtime.Current;
        GameObject go;
        using (rt.Scenes.BuildScope())
        {
            go = template.Build();
            if (parent is not null)
            {
                go.Transform.SetParent(parent, false);
            }

            // The pose is written after parenting and before the scope closes, so components
            // waking afterwards already find both in place.
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }

        return go;
    }

    /// <summary>
    /// Leaves the pose as the template built it.
    /// </summary>
    public static GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        Runtime rt = Runtime.Current;
        GameObject go;
        using (rt.Scenes.BuildScope())
        {
            go = template.Build();
            if (parent is not null)
            {
                go.Transform.SetParent(parent, false);
            }
        }

        return go;
    }

    public override string ToString() => Name;
}
