using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Raylib.Hosting;
using DoodleParade;
using DoodleParade.Game.Demo;
using DoodleParade.Grownups;

// The README's screenshots, taken from one round of the self-playing demo in a real 1280 × 720 window:
//   dotnet run --project tools/Screenshots [-- <folder>]      (default docs/screenshots in the repository)
// Then a grown-up's finger opens the grown-ups' corner (the gear, the lock held) for one more.
// Frames step a fixed 1/60 s, so every run shows the same moments. Without a display a private Xvfb is started.
var shots = new Dictionary<DemoMoment, string>
{
    [DemoMoment.Intro] = "intro",
    [DemoMoment.Menu] = "menu",
    [DemoMoment.Painting] = "painting",
    [DemoMoment.ComeToLife] = "come-to-life",
    [DemoMoment.Parade] = "parade",
};
if (args.Length > 1 || args is ["-h" or "--help"])
{
    Console.WriteLine("usage: Screenshots [<folder>]   (writes " + string.Join(", ", shots.Values.Append("grownups-corner").Select(n => n + ".png")) + ")");
    return args.Length > 1 ? 2 : 0;
}
string folder = Path.GetFullPath(args.Length == 1 ? args[0] : Path.Combine(RepoRoot(), "docs", "screenshots"));
Directory.CreateDirectory(folder);

using VirtualDisplay display = VirtualDisplay.Ensure();
if (!display.Available)
{
    Console.Error.WriteLine($"Cannot open a window: {display.Description}.");
    return 1;
}
string data = DemoDataFolder.Create();
try
{
    var world = new World(GameSetup.Options(data));
    using var host = new RaylibHost(new RaylibHostOptions
    {
        Title = GameSetup.Name,
        FixedFrameDelta = 1f / 60f,
        TargetFps = 0,
        VSync = false,
        Resizable = false,
        OpenAudio = false,
    });
    host.Open(world);
    DemoPlayer demo = DemoPlayer.AddTo(world);
    var reached = new Queue<DemoMoment>();
    demo.MomentReached += reached.Enqueue;
    if (!world.LoadSceneNow(GameSetup.FirstScene))
    {
        Console.Error.WriteLine("The first scene did not load; see the log above.");
        return 1;
    }
    var left = new HashSet<DemoMoment>(shots.Keys);
    for (int frame = 0; left.Count > 0; frame++)
    {
        if (frame > 60 * 180 || demo.Restarts > 0)
        {
            Console.Error.WriteLine($"The demo did not reach {string.Join(", ", left)}; see the log above.");
            return 1;
        }
        if (reached.Count == 0)
        {
            host.RunFrame();
            continue;
        }
        // A moment is raised inside a frame; the next frame shows it.
        DemoMoment moment = reached.Dequeue();
        PixelTexture shot = host.RunFrameAndCapture();
        if (left.Remove(moment) && shots.TryGetValue(moment, out string? name))
        {
            Save(shot, name);
        }
    }
    // The demo never opens the grown-ups' corner; back on the menu it stops and a grown-up's finger does: the
    // gear, then the lock held.
    var finger = new DemoFinger(world.Input);
    bool Run(Func<bool> until, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !until(); i++)
        {
            finger.Update(1f / 60f);
            host.RunFrame();
        }
        return until();
    }
    Vector2 ScreenOf(SceneObject o) => o.Layout.WorldToScreen(o.Layout.WorldPosition);
    GrownupsCorner? corner = null;
    ParentGate? gate = null;
    if (!Run(() => world.CurrentScene?.Name == "Menu" && (corner = world.FindFirst<GrownupsCorner>()) is { m_gear.ActiveInHierarchy: true }, 30f))
    {
        Console.Error.WriteLine("The menu with the grown-ups' gear did not come back.");
        return 1;
    }
    demo.Enabled = false;
    Run(() => false, 2f);
    finger.Tap(ScreenOf(corner!.m_gear!));
    if (!Run(() => (gate = world.FindFirst<ParentGate>()) is { IsOpen: true, m_hold: not null }, 5f))
    {
        Console.Error.WriteLine("The parent gate did not open.");
        return 1;
    }
    Run(() => false, 1f);
    Vector2 hold = ScreenOf(gate!.m_hold!);
    finger.Stroke(new[] { hold, hold + new Vector2(1f, 0f) }, 1f, holdAtEnd: ParentGate.HoldSeconds + 0.5f);
    if (!Run(() => corner.IsOpen && !finger.Busy, 10f))
    {
        Console.Error.WriteLine("The grown-ups' corner did not open.");
        return 1;
    }
    Run(() => false, 1f);
    Save(host.RunFrameAndCapture(), "grownups-corner");
    return 0;
}
finally
{
    DemoDataFolder.Remove(data);
}

void Save(PixelTexture shot, string name)
{
    string path = Path.Combine(folder, name + ".png");
    File.WriteAllBytes(path + ".tmp", ImageCodec.EncodePng(shot));
    File.Move(path + ".tmp", path, overwrite: true);
    Console.WriteLine(path);
}

static string RepoRoot()
{
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DoodleParade.slnx")))
            {
                return dir.FullName;
            }
        }
    }
    throw new DirectoryNotFoundException("no DoodleParade.slnx above the current folder; name the output folder");
}
