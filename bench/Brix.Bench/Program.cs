using BenchmarkDotNet.Running;
using Brix.Bench.Memory;

if (args.Length > 0 && args[0] == "pictures")
{
    ScenePictures.Run(args);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
