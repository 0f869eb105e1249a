using System.Collections.Concurrent;
using System.Reflection;
using Limberland.Engine;
using Xunit.Sdk;

[assembly: Limberland.Game.Tests.Services.UnexpectedFaults]

namespace Limberland.Game.Tests.Services;

/// <summary>
/// The frame loop logs what a component throws and goes on, as the game must; in a test that would
/// hide a fault. Every test of this assembly therefore fails when an exception reached the log during
/// it, unless the test is marked <see cref="ExpectsFaultsAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class UnexpectedFaults : BeforeAfterTestAttribute
{
    // Tests run side by side: each has its own recorder, which hears the lines of its own world.
    private static readonly ConcurrentDictionary<MethodInfo, Recorder> Recorders = new();

    public override void Before(MethodInfo methodUnderTest)
    {
        var recorder = new Recorder();
        Recorders[methodUnderTest] = recorder;
        Log.MessageReceived += recorder.OnMessage;
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (!Recorders.TryRemove(methodUnderTest, out Recorder? recorder))
        {
            return;
        }

        Log.MessageReceived -= recorder.OnMessage;
        if (methodUnderTest.GetCustomAttribute<ExpectsFaultsAttribute>() is null && recorder.Faults.TryPeek(out var first))
        {
            throw new XunitException($"{recorder.Faults.Count} exception(s) caught by the frame loop; the first: {first.Message}\n{first.Stack}");
        }
    }

    private sealed class Recorder
    {
        public ConcurrentQueue<(string Message, string Stack)> Faults { get; } = new();

        public void OnMessage(string message, string stack, LogType type)
        {
            if (type == LogType.Exception)
            {
                Faults.Enqueue((message, stack));
            }
        }
    }
}

/// <summary>Marks a test that makes components throw on purpose.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ExpectsFaultsAttribute : Attribute
{
}
