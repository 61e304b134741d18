using DoodleParade.Tools;
using PaintedSheet;

// Paints every picture's game template with a scribble in a real window and writes the contact sheet:
//   dotnet run --project tools/PaintedSheet [-- --out <png>] [--life <folder>] [--only cat,dog]
// --life also writes, per picture, the painted screenshot at full size and frames of its come-to-life
// and of its card's preview.
string? output = null, life = null;
string[]? only = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--out": output = Path.GetFullPath(args[i + 1]); break;
        case "--life": life = Path.GetFullPath(args[i + 1]); break;
        case "--only": only = args[i + 1].Split(','); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
string root = RepoRoot.Find(Environment.CurrentDirectory) ?? throw new InvalidOperationException($"no {RepoRoot.SolutionFile} above {Environment.CurrentDirectory}");
output ??= Path.Combine(root, "art", "sheets", "painted.png");
return SheetRun.Run(Path.Combine(root, "src", "DoodleParade", "content"), output, life, only);
