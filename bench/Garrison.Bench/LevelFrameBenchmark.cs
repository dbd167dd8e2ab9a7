using BenchmarkDotNet.Attributes;

namespace Garrison.Bench;

/// <summary>
/// One simulated frame (1/60 s) of two teams fighting over a field sized to the number of soldiers, as thick as
/// in a played level: walks, surface rays, weapon contacts, hits and deaths, the bots' orders and captures.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private LevelBattle battle = null!;

    [Params(100, 1000, 5000)]
    public int Soldiers { get; set; }

    [GlobalSetup]
    public void Setup() => battle = LevelBattle.Build(Soldiers);

    [Benchmark]
    public void Frame() => battle.Frame();

    [GlobalCleanup]
    public void Cleanup() => battle.Scene.Close();
}
