using BenchmarkDotNet.Running;
using Brix.Bench.Window;

if (args.Length > 0 && args[0] == "--menu-cost")
{
    return MenuCost.Run(args);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
