using BenchmarkDotNet.Running;

namespace Garrison.Engine.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks; "split" instead prints where the time of a physics step goes.</summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "split")
        {
            StepSplit.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5000);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
