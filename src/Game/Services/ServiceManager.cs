using Limberland.Engine;

namespace Limberland.Game.Services;

/// <summary>
/// The persistent host of the game's services. Its child objects each carry one <see cref="Service"/>;
/// the host switches them on one by one when it is created and steps every active service once a frame.
/// A later host (one in another scene's content) stands down at once: it switches on none of its
/// children, so only services that were already active in that scene run and take over.
/// </summary>
public sealed class ServiceManager : Component
{
    private readonly List<Service> frameServices = new();
    private readonly List<Service> objectServices = new();

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<ServiceManager?> TheInstance = new();

    public static ServiceManager? instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    public static ServiceManager? GetInstance() => instance;

    /// <summary>The first service of type <typeparamref name="T"/> on the host or its active descendants.</summary>
    public T? GetService<T>() where T : class => GameObject.GetComponentInChildren<T>();

    protected override void Awake()
    {
        if (instance is not null)
        {
            // The engine removes components at the end of the frame; switched off now, this copy never
            // starts, updates or touches its children in the meantime.
            Enabled = false;
            GameObject.Destroy(this);
            return;
        }

        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // Each child's service is created as it is switched on, before the next sibling.
            Transform.GetChild(i).GameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        frameServices.Clear();
        Collect(GameObject);
        foreach (Service service in frameServices)
        {
            service.Execute();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // Depth first in sibling order, active objects only: the hierarchy order of the services.
    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        objectServices.Clear();
        go.GetComponents(objectServices);
        frameServices.AddRange(objectServices);
        foreach (Transform child in go.Transform.Children)
        {
            Collect(child.GameObject);
        }
    }
}
