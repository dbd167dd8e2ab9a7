using BenchmarkDotNet.Running;

// Level build benchmarks; run in Release: dotnet run -c Release --project bench/Levels.Bench
BenchmarkSwitcher.FromAssembly(typeof(Garrison.Levels.Bench.LevelBuildBenchmark).Assembly).Run(args);
