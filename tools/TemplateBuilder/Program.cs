/*
 * Runs the build from the command line: reads option and value pairs, resolves the paths and hands
 * them to TemplateBuild.Run. Exit code 0 means success, 1 bad template data and 2 an unknown
 * option.
 */
using TemplateBuilder;

// Regenerates the picture templates from the picture manifests:
//   dotnet run --project tools/TemplateBuilder [-- --repo <root>] [--out <folder>]
string? repo = null, output = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--repo": repo = Path.GetFullPath(args[i + 1]); break;
        case "--out": output = Path.GetFullPath(args[i + 1]); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
try
{
    var paths = TemplatePaths.For(repo ?? TemplatePaths.FindRoot(Environment.CurrentDirectory));
    if (output != null)
    {
        // Only the output folder changes; manifests and sprites still come from the repo's content
        // folder.
        paths = paths with { Output = output };
    }
    var written = TemplateBuild.Run(paths);
    Console.WriteLine($"{written.Count} files in {paths.Output}");
    return 0;
}
catch (TemplateDataException e)
{
    Console.Error.WriteLine("template build failed: " + e.Message);
    return 1;
}
