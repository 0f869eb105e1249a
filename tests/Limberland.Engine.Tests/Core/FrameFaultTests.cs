/*
 * Runs small worlds in which one component throws at a chosen point, and checks that the exception
 * is logged while everything else keeps getting its calls. Build makes the scene: a ball carrying
 * the faulty component and a counter, ground beneath it, and a second counter on another object.
 * The theory loads that scene, runs 50 frames, then compares the counters with the captured log.
 * The other two tests look at the log itself, one at the stack passed with an exception and one at
 * failed assertions.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Core;

/// <summary>What the frame loop does with an exception that a component lets escape.</summary>
public sealed class FrameFaultTests
{
    /// <summary>Throws from the one call named by <see cref="Phase"/>, every time it is made.</summary>
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Matched as plain text against the names passed to ThrowIf. A name that matches none of
        /// them makes a component that never throws.
        /// </summary>
        public string Phase { get; init; } = "";

        protected internal override void Awake() => ThrowIf("Awake");

        protected internal override void Start()
        {
            ThrowIf("Start");
            if (Phase == "Routine")
            {
                // The routine is started only for its own phase, so in the other cases no routine
                // runs on this component.
                StartRoutine(EveryFrame());
            }
        }

        protected internal override void FixedUpdate() => ThrowIf("FixedUpdate");

        protected internal override void Update() => ThrowIf("Update");

        protected internal override void LateUpdate() => ThrowIf("LateUpdate");

        protected internal override void OnCollisionEnter(Collision collision) => ThrowIf("Collision");

        protected internal override void OnTriggerStay(Collider other) => ThrowIf("Trigger");

        private IEnumerator<object?> EveryFrame()
        {
            // Yielding first moves the throw out of Start and into a later resume of the routine.
            // An iterator that has thrown is finished, so this phase fails once and not every
            // frame.
            yield return Wait.Frame;
            ThrowIf("Routine");
        }

        private void ThrowIf(string phase)
        {
            if (Phase == phase)
            {
                throw new InvalidOperationException($"the {phase} of {Name} failed");
            }
        }
    }

    /// <summary>Counts the calls it gets, to show that the rest of the world runs on.</summary>
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public int FixedUpdates { get; private set; }

        public int LateUpdates { get; private set; }

        /// <summary>
        /// Collision entries and trigger stays share this count. In the trigger case a landing on
        /// the ground adds to it as well.
        /// </summary>
        public int Contacts { get; private set; }

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => FixedUpdates++;

        protected internal override void LateUpdate() => LateUpdates++;

        protected internal override void OnCollisionEnter(Collision collision) => Contacts++;

        protected internal override void OnTriggerStay(Collider other) => Contacts++;
    }

    /// <summary>
    /// The number is the fewest exceptions expected over 50 frames: 1 for calls made once, 50 for
    /// calls made every frame. The trigger case asks for only 10.
    /// </summary>
    [Theory]
    [InlineData("Awake", 1)]
    [InlineData("Start", 1)]
    [InlineData("FixedUpdate", 50)]
    [InlineData("Update", 50)]
    [InlineData("LateUpdate", 50)]
    [InlineData("Routine", 1)]
    [InlineData("Collision", 1)]
    [InlineData("Trigger", 10)]
    public void A_component_that_throws_is_logged_as_an_exception_and_the_frame_goes_on(string phase, int atLeast)
    {
        // Capture starts before the scene loads, because the Awake case throws during LoadNow.
        using var log = new Storage.LogCapture();
        using var rt = new Runtime();
        rt.Scenes.SetBuildList([new SceneDefinition("Faults", () => Build(phase))]);
        rt.Scenes.LoadNow(0);
        for (int i = 0; i < 50; i++)
        {
            // Each frame of 0.02 seconds yields one fixed step, which is why the fixed updates
            // below can be held to exactly 50.
            rt.Frame(0.02f);
        }

        // Every component after the faulty one, on its object and elsewhere, had every call of every frame.
        foreach (Counter counter in GameObject.FindObjectsOfType<Counter>())
        {
            Assert.Equal(50, counter.Updates);
            Assert.Equal(50, counter.FixedUpdates);
            Assert.Equal(50, counter.LateUpdates);
        }

        // The counter was added after the faulty component on the same object, so its contacts
        // show that a throw in one contact handler does not keep the next component from hearing
        // of the contact.
        Counter sameObject = GameObject.Find("Faulty")!.GetComponent<Counter>()!;
        if (phase is "Collision" or "Trigger")
        {
            Assert.True(sameObject.Contacts >= atLeast, $"The counter beside the faulty one heard of {sameObject.Contacts} contacts.");
        }

        IReadOnlyList<string> thrown = log.Of(LogType.Exception);
        Assert.True(thrown.Count >= atLeast, $"{thrown.Count} exceptions logged, expected at least {atLeast}.");
        // Every logged exception must be the planted one, so a secondary failure elsewhere in the
        // engine would fail the test too. The line holds the type name without its namespace, then
        // the message.
        Assert.All(thrown, m => Assert.Equal($"InvalidOperationException: the {phase} of Faulty failed", m));
        // Awake, Start and the routine can throw only once. A ball that leaves the ground and
        // lands again enters a new collision, so that case has only a lower bound.
        if (atLeast == 1 && phase != "Collision")
        {
            Assert.Single(thrown);
        }
    }

    [Fact]
    public void An_exception_line_carries_the_stack_it_was_thrown_from()
    {
        var stacks = new List<(string Message, string Stack, LogType Type)>();
        void Record(string message, string stack, LogType type) => stacks.Add((message, stack, type));
        Log.MessageReceived += Record;
        try
        {
            using var rt = new Runtime();
            new GameObject("Faulty").AddComponent(new Faulty { Phase = "Update" });
            rt.Frame(0.02f);
        }
        finally
        {
            // Runs even when the frame or an earlier step throws, so the handler does not stay
            // subscribed after the test.
            Log.MessageReceived -= Record;
        }

        (string message, string stack, LogType type) = Assert.Single(stacks, s => s.Type == LogType.Exception);
        Assert.Equal("InvalidOperationException: the Update of Faulty failed", message);
        // Both the overridden method and the helper that throws must be named, which shows the
        // stack comes from the throw and not from the place that logs it.
        Assert.Contains(nameof(Faulty.Update), stack, StringComparison.Ordinal);
        Assert.Contains("ThrowIf", stack, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_assert_is_logged_only_when_its_condition_fails(bool condition, int lines)
    {
        using var log = new Storage.LogCapture();
        Log.Assert(condition, "the hinge has an axis");
        // Counts only lines with this exact text, so other assertion lines would not affect the
        // result.
        Assert.Equal(lines, log.Of(LogType.Assert).Count(m => m == "the hinge has an axis"));
    }

    /// <summary>
    /// The order of creation matters: the faulty component goes on before the counter beside it,
    /// and the object "Other" comes last, so both counters are added after the fault.
    /// </summary>
    private static void Build(string phase)
    {
        var ground = new GameObject("Ground");
        // The box is 1 high, so its top lies at height 0. The ball's centre starts at 0.6 with a
        // radius of 0.5, leaving a drop of 0.1 before the collision.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);

        var faulty = new GameObject("Faulty");
        faulty.Transform.Position = new Vector3(0f, 0.6f, 0f);
        faulty.AddComponent<SphereCollider>().Radius = 0.5f;
        if (phase == "Trigger")
        {
            // A zone round the ball: the trigger is told every step the ball is inside it.
            var zone = new GameObject("Zone");
            BoxCollider box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
        }

        faulty.AddComponent<Rigidbody>().Mass = 1f;
        faulty.AddComponent(new Faulty { Phase = phase });
        faulty.AddComponent<Counter>();
        new GameObject("Other").AddComponent<Counter>();
    }
}
