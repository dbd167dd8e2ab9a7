using BenchmarkDotNet.Attributes;

namespace Garrison.Bench;

/// <summary>
/// One simulated frame (1/60 s) of two teams fighting with this many soldiers on the field: everything the
/// walking frame does, plus the weapon triggers, hits and deaths with their effects, the bots' orders and the
/// attacks on towers they cause.
/// </summary>
[MemoryDiagnoser]
public class FightFrameBenchmark
{
    private FightingBattle battle = null!;

    [Params(100, 1000)]
    public int Soldiers { get; set; }

    [GlobalSetup]
    public void Setup() => battle = FightingBattle.Build(Soldiers);

    [Benchmark]
    public void Frame() => battle.Frame();

    [GlobalCleanup]
    public void Cleanup() => battle.Scene.Close();
}
