/*
 * Reads the options as name and value pairs, runs the build and reports through the exit code: 0
 * for success, 1 for an ArtException, 2 for an unknown option.
 */
using ContentBuilder;

// Regenerates the game's art from art/:
//   dotnet run --project tools/ContentBuilder [-- --repo <root>] [--preview <folder>]
string? repo = null, preview = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--repo": repo = Path.GetFullPath(args[i + 1]); break;
        case "--preview": preview = Path.GetFullPath(args[i + 1]); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
try
{
    // Without --repo, the root is looked up from the current directory.
    var paths = RepoPaths.For(repo ?? RepoPaths.FindRoot(Environment.CurrentDirectory));
    var report = ContentBuild.Run(paths, preview);
    Console.WriteLine(report.Summary());
    return 0;
}
catch (ArtException e)
{
    Console.Error.WriteLine("content build failed: " + e.Message);
    return 1;
}
