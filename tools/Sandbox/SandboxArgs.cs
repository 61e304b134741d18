/*
 * Turns the command line into a checked set of options or a one-line refusal. Parse walks the
 * arguments once, validating each option's value as it meets it, and leaves the scene path to
 * Check after the loop. Callers get either an object or null with the error set. Unless ShowHelp
 * is set, the object's scene file existed when checked and sits in a folder named "scenes", which
 * ContentRoot and SceneName rely on.
 */
using System.Globalization;
using Brix.Platform;

namespace Brix.Sandbox;

/// <summary>The sandbox's command line; every refusal says which argument is wrong and why.</summary>
public sealed class SandboxArgs
{
    public const string Usage =
        "usage: Sandbox <content>/scenes/<Name>.json [--screenshot out.png] [--frames N] [--size WxH] [--help]";

    /// <summary>
    /// The text opens with two empty lines: one ends the usage line, the other leaves a gap. Its
    /// numbers are typed by hand, so changing a default or a limit means changing them here as
    /// well.
    /// </summary>
    public const string Help = Usage + """


        Opens a scene file in a window; its content root is the folder above its "scenes" folder.
          --screenshot out.png  run the scene off screen, save the last frame as a PNG and exit
                                (the folder is made when missing; without a display a private Xvfb is started)
          --frames N            frames to run before the screenshot (1 or more; default 30)
          --size WxH            the window's size in pixels (default 1280x720, at most 7680x4320)
          -h, --help            show this help and exit
        Without --screenshot the window needs a display (DISPLAY set); close it to exit.
        """;

    /// <summary>The largest window the sandbox opens: a display server refuses far larger ones.</summary>
    public const int MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>
    /// Stays empty only when help was asked for; otherwise Parse stores an absolute path.
    /// </summary>
    public string SceneFile { get; private init; } = "";
    public int Width { get; private init; } = ReferenceSize.Width;
    public int Height { get; private init; } = ReferenceSize.Height;
    public string? Screenshot { get; private init; }
    /// <summary>
    /// Parse starts its own count at 30 and always passes it on for a scene, so the two defaults
    /// have to change together.
    /// </summary>
    public int Frames { get; private init; } = 30;
    public bool ShowHelp { get; private init; }

    /// <summary>The content folder: the one that holds the scene's "scenes" folder.</summary>
    public string ContentRoot => Path.GetDirectoryName(Path.GetDirectoryName(SceneFile))!;

    public string SceneName => Path.GetFileNameWithoutExtension(SceneFile);

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they are refused.</summary>
    public static SandboxArgs? Parse(IReadOnlyList<string> args, out string? error)
    {
        string? scene = null, shot = null;
        int w = ReferenceSize.Width, h = ReferenceSize.Height, frames = 30;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Help ends parsing at once, so later arguments are not looked at: "--help --bogus"
            // shows help, while "--bogus --help" is refused.
            if (a is "-h" or "--help")
            {
                error = null;
                return new SandboxArgs { ShowHelp = true };
            }
            if (a is "--screenshot" or "--frames" or "--size")
            {
                // A value that starts with two dashes is taken for the next option, so
                // "--screenshot --frames 5" is refused instead of saving to a file called
                // "--frames".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{a} needs a value ({ValueOf(a)})";
                    return null;
                }
                // Moves the index past the value, so the loop does not read it again as a scene
                // file.
                string v = args[++i];
                // The parsers write straight into frames, w and h. A failed parse may leave zeros
                // there, but the method then returns null. When an option is repeated, the last
                // value wins.
                error = a switch
                {
                    "--screenshot" => string.IsNullOrWhiteSpace(v) ? "--screenshot needs a file name" : null,
                    "--frames" => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames >= 1
                        ? null : $"--frames needs a whole number of at least 1, not '{v}'",
                    _ => TryParseSize(v, out w, out h) ? null : $"--size needs WxH with 1..{MaxWidth} by 1..{MaxHeight} pixels, not '{v}'",
                };
                if (error != null)
                {
                    return null;
                }
                if (a == "--screenshot")
                {
                    shot = Path.GetFullPath(v);
                }
                continue;
            }
            // Known options have been handled above, so anything else with a leading dash is a
            // mistake and not a scene name.
            if (a.StartsWith('-'))
            {
                error = $"unknown option '{a}'";
                return null;
            }
            if (scene != null)
            {
                error = $"one scene file only; '{a}' is a second one";
                return null;
            }
            scene = a;
        }
        // Runs after the loop, so a bad option is reported before a missing or misplaced scene
        // file.
        error = Check(scene);
        return error != null ? null : new SandboxArgs { SceneFile = Path.GetFullPath(scene!), Width = w, Height = h, Screenshot = shot, Frames = frames };
    }

    private static string? Check(string? scene)
    {
        if (scene == null)
        {
            return "no scene file given";
        }
        string full = Path.GetFullPath(scene);
        if (!File.Exists(full))
        {
            return $"scene file '{full}' does not exist";
        }
        if (!string.Equals(Path.GetExtension(full), ".json", StringComparison.OrdinalIgnoreCase))
        {
            return $"'{full}' is not a scene file (.json)";
        }
        // The name must match exactly, including case, although the extension may be in either.
        // For /game/content/scenes/Menu.json the content root is /game/content and the scene name
        // is Menu.
        if (Path.GetFileName(Path.GetDirectoryName(full)) != "scenes")
        {
            return $"'{full}' is not in a folder named \"scenes\": the content root is the folder above it, so a scene must sit in <content>/scenes/";
        }
        return null;
    }

    private static string ValueOf(string option) => option switch
    {
        "--screenshot" => "a PNG file name",
        "--frames" => "a number of frames",
        _ => "WxH",
    };

    private static bool TryParseSize(string text, out int w, out int h)
    {
        // Both outputs need a value up front, because the && chain can stop before either parse
        // has run.
        w = h = 0;
        string[] parts = text.Split('x');
        // Only a lower-case x separates the numbers: "1280x720" passes, "1280X720" stays one part
        // and fails. NumberStyles.None turns down signs and spaces, and the last line turns down
        // zero and sizes over the limits.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is > 0 and <= MaxWidth && h is > 0 and <= MaxHeight;
    }
}
