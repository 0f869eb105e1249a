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
    private readonly ConcurrentQueue<(string Message, string Stack)> faults = new();

    public override void Before(MethodInfo methodUnderTest)
    {
        faults.Clear();
        Log.MessageReceived += OnMessage;
    }

    public override void After(MethodInfo methodUnderTest)
    {
        Log.MessageReceived -= OnMessage;
        if (methodUnderTest.GetCustomAttribute<ExpectsFaultsAttribute>() is null && faults.TryPeek(out var first))
        {
            throw new XunitException($"{faults.Count} exception(s) caught by the frame loop; the first: {first.Message}\n{first.Stack}");
        }
    }

    private void OnMessage(string message, string stack, LogType type)
    {
        if (type == LogType.Exception)
        {
            faults.Enqueue((message, stack));
        }
    }
}

/// <summary>Marks a test that makes components throw on purpose.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ExpectsFaultsAttribute : Attribute
{
}
