using BenchmarkDotNet.Attributes;

namespace Garrison.Bench;

/// <summary>
/// One simulated frame (1/60 s) of a level with this many living soldiers walking between buildings: physics
/// steps with each soldier's surface ray, the soldiers' poses and animators, the walk tweens, arrivals and new
/// orders, the registry, the spawners and the level controller.
/// </summary>
[MemoryDiagnoser]
public class SoldierFrameBenchmark
{
    private WalkingBattle battle = null!;

    [Params(100, 1000, 5000)]
    public int Soldiers { get; set; }

    /// <summary>With the tiled ground, or with no tiles at all, which shows what the surface rays cost.</summary>
    [Params(true, false)]
    public bool TiledGround { get; set; }

    [GlobalSetup]
    public void Setup() => battle = WalkingBattle.Build(Soldiers, TiledGround);

    [Benchmark]
    public void Frame() => battle.Frame();

    [GlobalCleanup]
    public void Cleanup() => battle.Scene.Close();
}
