/*
 * Draws a 48-pixel crayon brush and a 56-pixel eraser with BrushShape and saves them as PNG files,
 * in the folder given as first argument or else in the game's own brushes folder.
 */
using Brix.Platform;
using Brix.Platform.Content;
using BrushMaker;
using DoodleParade.Tools;

// Writes the brush and the eraser into the game's content folder:
//   dotnet run --project tools/BrushMaker [-- <output folder>]
string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRoot(AppContext.BaseDirectory), "src", "DoodleParade", "content", "brushes");
Directory.CreateDirectory(outDir);
Write(BrushShape.Crayon(diameter: 48, coreRadius: 14f, grain: 0.9f, seed: 7), "brush");
Write(BrushShape.Disc(diameter: 56), "eraser");
return 0;

void Write(PixelTexture tex, string name)
{
    string file = Path.Combine(outDir, name + ".png");
    // Written beside the target and then moved over it, so a failed write leaves the old image
    // whole.
    string temp = file + ".tmp";
    File.WriteAllBytes(temp, ImageCodec.EncodePng(tex));
    File.Move(temp, file, overwrite: true);
    Console.WriteLine($"{file}: {tex.Width}x{tex.Height}");
}

static string FindRoot(string start) =>
    RepoRoot.Find(start) ?? throw new DirectoryNotFoundException($"no {RepoRoot.SolutionFile} above {start}");
