using BenchmarkDotNet.Attributes;

namespace Limberland.Bench;

/// <summary>
/// The game's own heavy case: the factory roof level with its props and one or eight full players
/// (rig, ball, sensors, the three animators with their casts, ground tracking, grabbing) walking
/// circles under scripted controls. One physics step of the whole game, and one frame of the headless
/// loop (updates and routines, with the physics steps that fall in it, without drawing).
/// </summary>
[MemoryDiagnoser]
public class PlayerStepBench
{
    private RoofPlayers? roof;

    [Params(1, 8)]
    public int Players { get; set; }

    [GlobalSetup]
    public void Setup() => roof = new RoofPlayers(Players);

    [GlobalCleanup]
    public void Cleanup() => roof?.Dispose();

    [Benchmark]
    public void PhysicsStep() => roof!.Step();

    [Benchmark]
    public void Frame() => roof!.Frame();
}
