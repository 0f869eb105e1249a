namespace Limberland.Game.Tests.Services;

/// <summary>
/// Tests that run simulated time as fast as it goes while a service answers in real time (an advert
/// loaded on the thread pool, a web page served on loopback, poses streamed through a room server) and
/// count on the answer coming within a few frames. Beside other tests that keep every core busy the answer comes later and those frames pass
/// without it, so these run on their own, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeServices
{
    public const string Name = "Services answering in real time";
}
