using System.Globalization;

namespace Brix.Sandbox;

/// <summary>The sandbox's command line.</summary>
internal sealed class SandboxArgs
{
    public required string SceneFile { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? Screenshot { get; init; }
    public int Frames { get; init; } = 30;

    public static SandboxArgs? Parse(string[] args, TextWriter errors)
    {
        string? scene = null;
        string? shot = null;
        int w = 1280, h = 720, frames = 30;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--screenshot" when next != null:
                    shot = Path.GetFullPath(next);
                    i++;
                    break;
                case "--frames" when next != null && int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0:
                    frames = f;
                    i++;
                    break;
                case "--size" when next != null && TryParseSize(next, out w, out h):
                    i++;
                    break;
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal) || scene != null)
                    {
                        errors.WriteLine($"Unexpected argument '{a}'.");
                        return null;
                    }
                    scene = a;
                    break;
            }
        }
        if (scene == null)
        {
            return null;
        }
        string full = Path.GetFullPath(scene);
        if (!File.Exists(full))
        {
            errors.WriteLine($"Scene file '{full}' does not exist.");
            return null;
        }
        return new SandboxArgs { SceneFile = full, Width = w, Height = h, Screenshot = shot, Frames = frames };
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        w = h = 0;
        string[] parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w > 0 && h > 0;
    }
}
