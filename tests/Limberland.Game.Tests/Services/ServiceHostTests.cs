/*
 * Checks how ServiceManager runs the services on its child objects, and what becomes of a second
 * host or second singletons when another scene builds them. The tests make TestData before
 * Runtime, so disposal in reverse order ends the runtime while its settings store and event file
 * are still open. Scene builders run inside LoadNow, so checks placed before the next Frame see
 * what happens at once, and checks after it see what waits for the end of the frame.
 */
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Game.Services;

namespace Limberland.Game.Tests.Services;

public sealed class ServiceHostTests
{
    [Fact]
    public void The_host_switches_its_services_on_in_order_and_steps_the_active_ones_every_frame()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        var order = new List<string>();
        var host = new GameObject("Host");
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("Child" + i, host.Transform);
            // Switched off before the service is added, so Awake waits until the manager switches
            // the child on.
            child.SetActive(false);
            child.AddComponent(new CountingService(order, "service" + i));
        }

        ServiceManager manager = host.AddComponent<ServiceManager>();
        Assert.Equal(["awake service0", "awake service1", "awake service2"], order);
        Assert.Same(manager, ServiceManager.GetInstance());
        Assert.True(host.Scene == rt.Scenes.PersistentScene);

        order.Clear();
        // With the middle child off, two frames give two entries each, service0 then service2.
        host.Transform.GetChild(1).GameObject.SetActive(false);
        rt.Frame(Frames.Step);
        rt.Frame(Frames.Step);
        Assert.Equal(["execute service0", "execute service2", "execute service0", "execute service2"], order);
        Assert.IsType<CountingService>(manager.GetService<CountingService>());
        // The host holds no AudioService, and asking for one gives null, not an exception.
        Assert.Null(manager.GetService<AudioService>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_later_host_stands_down_at_once_and_only_its_already_active_services_take_over(bool childrenActive)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        ConfigurationService? later = null;
        rt.Scenes.SetBuildList(
        [
            new SceneDefinition("MainMenu", () => PersistentServices.BuildHost()),
            new SceneDefinition("Level", () =>
            {
                var host = new GameObject("Services");
                var child = new GameObject("ConfigurationService", host.Transform);
                // Set before AddComponent: an active child wakes its service there and then,
                // before the host has a manager that could stand down.
                child.SetActive(childrenActive);
                later = child.AddComponent<ConfigurationService>();
                host.AddComponent<ServiceManager>();
            }),
        ]);
        rt.Scenes.LoadNow(0);
        ServiceManager first = ServiceManager.instance!;
        ConfigurationService firstSettings = ConfigurationService.instance!;

        rt.Scenes.LoadNow(1);

        GameObject laterHost = later!.Transform.Parent!.GameObject;
        // The later manager can still be found here although it is no longer live; its removal
        // completes in the next frame, and its object stays.
        ServiceManager laterManager = laterHost.GetComponent<ServiceManager>()!;
        Assert.Same(first, ServiceManager.instance);
        Assert.False(laterManager.IsLive);
        Assert.Equal(childrenActive, later.GameObject.ActiveSelf);
        // An active later service has already taken over the static instance; an inactive one was
        // never switched on, so the first keeps it.
        Assert.Same(childrenActive ? later : firstSettings, ConfigurationService.instance);

        rt.Frame(Frames.Step);
        Assert.Null(laterHost.GetComponent<ServiceManager>());
        Assert.False(laterHost.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.NotNull(first.GetService<AudioService>());
    }

    [Fact]
    public void Later_copies_of_the_singletons_go_at_once_or_at_the_end_of_the_frame()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        rt.Scenes.SetBuildList(
        [
            new SceneDefinition("MainMenu", BuildOffline),
            new SceneDefinition("Level", BuildOffline),
        ]);
        rt.Scenes.LoadNow(0);
        rt.Frame(Frames.Step);
        var firsts = new Component[] { TimeManager.instance!, Analytics.instance!, SocialManager.instance!, AdsManager.instance!, ProductsManager.instance! };

        rt.Scenes.LoadNow(1);

        Assert.Equal(firsts, new Component[] { TimeManager.instance!, Analytics.instance!, SocialManager.instance!, AdsManager.instance!, ProductsManager.instance! });
        Assert.All(["TimeManager", "Analytics", "SocialManager", "AdsManager"], name => Assert.Single(Named(rt, name)));
        // The second ProductsManager lasts until the frame ends, while the other four lose their
        // copies during the load.
        Assert.Equal(2, Named(rt, "ProductsManager").Count);

        rt.Frame(Frames.Step);
        Assert.Single(Named(rt, "ProductsManager"));
        Assert.All(firsts, c => Assert.False(c.IsDestroyed));
    }

    private static void BuildOffline()
    {
        string nowhere = LoopbackHttp.RefusedUrl();
        PersistentServices.Build(nowhere, nowhere);
    }

    /// <summary>
    /// Searches by component, so Distinct is needed to count an object with several components
    /// once; inactive objects count too.
    /// </summary>
    private static List<GameObject> Named(Runtime rt, string name) =>
        GameObject.FindObjectsOfType<Component>(includeInactive: true).Select(c => c.GameObject).Distinct().Where(go => go.Name == name).ToList();

    /// <summary>
    /// The services write to one shared list, which makes the order between them visible.
    /// </summary>
    private sealed class CountingService(List<string> order, string label) : Service
    {
        public override void Execute() => order.Add("execute " + label);

        protected override void Awake() => order.Add("awake " + label);
    }
}
