/*
 * Runs the menu cost or picture report when the first argument names it, otherwise hands the
 * arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Brix.Bench.Memory;
using Brix.Bench.Window;

if (args.Length > 0 && args[0] == "--menu-cost")
{
    return MenuCost.Run(args);
}
if (args.Length > 0 && args[0] == "pictures")
{
    ScenePictures.Run(args);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
