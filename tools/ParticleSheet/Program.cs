using Brix.Core;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Services;
using Brix.Platform.Templates;
using DoodleParade.Game.System;
using DoodleParade.Tools;
using PaintedSheet;

namespace DoodleParade.Tools.ParticleSheet;

/// <summary>
/// Renders the contact sheet of the game's particle effects: each effect played over a finished picture in
/// the game's camera, captured in a real window a little before the middle of its life, labelled, in a grid.
/// <c>dotnet run --project tools/ParticleSheet [-- out.png]</c>; the default output is art/sheets/particles.png.
/// </summary>
public static class Program
{
    private const int Columns = 2;
    private const int Gap = 8;
    private static readonly Rgba32 Paper = new(61, 48, 71, 255);

    public static int Main(string[] args)
    {
        string? repo = RepoRoot.Find(Directory.GetCurrentDirectory()) ?? RepoRoot.Find(AppContext.BaseDirectory);
        if (repo == null && args.Length == 0)
        {
            Console.Error.WriteLine("Run inside the repository, or name the output file.");
            return 2;
        }
        string output = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(repo!, "art", "sheets", "particles.png"));
        string content = repo != null ? Path.Combine(repo, "src", "DoodleParade", "content") : Path.Combine(AppContext.BaseDirectory, "content");

        using VirtualDisplay display = VirtualDisplay.Ensure();
        if (!display.Available)
        {
            Console.Error.WriteLine($"Cannot open a window: {display.Description}.");
            return 1;
        }
        var world = new World(new WorldOptions
        {
            ContentRoot = content,
            DataDirectory = Path.Combine(Path.GetTempPath(), "particle-sheet-data"),
            Random = new SharedRandom(1),
            Log = new DebugLog { MinimumConsoleLevel = LogLevel.Warning },
            ComponentAssemblies = GameSetup.ComponentAssemblies,
        });
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Width = SheetStage.Width,
            Height = SheetStage.Height,
            FixedFrameDelta = 1f / 60f,
            TargetFps = 0,
            VSync = false,
            Resizable = false,
            OpenAudio = false,
        });
        host.Open(world);

        var shots = new List<(string Name, PixelTexture Shot)>();
        foreach (string name in Consts.Particles)
        {
            PixelTexture? shot = SheetStage.Capture(host, name);
            if (shot == null)
            {
                return 1;
            }
            shots.Add((name, shot));
        }
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        // Each shot halved (2 × 2 box filter), two to a row, in order, top row first.
        var tiles = shots.Select(s => Tiles.CentreHalf(s.Shot, s.Shot.Width, s.Shot.Height)).ToList();
        File.WriteAllBytes(output, ImageCodec.EncodePng(Tiles.Grid(tiles, Columns, Gap, Paper)));
        Console.WriteLine($"Wrote {output}.");
        return 0;
    }
}
