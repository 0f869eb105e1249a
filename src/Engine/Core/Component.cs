using Limberland.Engine.Physics;

namespace Limberland.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The runtime calls the life-cycle methods:
/// <see cref="Awake"/> once (for a scene, every Awake before any Start), <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as the component goes live and stops, <see cref="Start"/> before its first
/// update, then <see cref="FixedUpdate"/> each physics step and <see cref="Update"/> and
/// <see cref="LateUpdate"/> each frame, and <see cref="OnDestroy"/> at the end of the frame it was destroyed in.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>Whether this component takes part in updates. Disabling calls OnDisable; enabling OnEnable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (gameObject is null || !Awoken || IsDestroyed)
            {
                return;
            }

            if (gameObject.ActiveInHierarchy)
            {
                SetLive(value);
            }
        }
    }

    /// <summary>Active in the hierarchy, enabled and awake: updates run.</summary>
    public bool IsLive { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool DestroyQueued { get; set; }

    internal void Attach(GameObject go) => gameObject = go;

    internal void SetLive(bool live)
    {
        if (IsLive == live)
        {
            return;
        }

        IsLive = live;
        if (live)
        {
            OnEnable();
            if (!Started)
            {
                Runtime.Current.QueueStart(this);
            }
        }
        else
        {
            OnDisable();
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it stops when the component is destroyed or its object deactivated.</summary>
    public Routine StartRoutine(IEnumerator<object?> routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            Runtime.Current.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A joint on this object broke; <paramref name="breakForce"/> is the force that broke it.</summary>
    protected internal virtual void OnJointBreak(float breakForce)
    {
    }

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
