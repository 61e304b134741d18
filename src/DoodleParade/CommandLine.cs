namespace DoodleParade;

/// <summary>
/// The game's command line: <c>--data-dir &lt;folder&gt;</c>, <c>--headless</c>, <c>--demo</c>, <c>--autoplay &lt;pictures&gt;</c>, <c>--help</c>. An option without its
/// value, an unknown option and a stray argument are refused with the usage line (exit code 2), never ignored:
/// a typo must not quietly run the game on the real data folder.
/// </summary>
public sealed class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>Frames the headless run steps before it exits.</summary>
    public const int HeadlessFrames = 120;

    public const string UsageLine = "usage: DoodleParade [--data-dir <folder>] [--headless | --demo] [--autoplay <pictures>] [--help]";

    public bool Help { get; private init; }

    public bool Headless { get; private init; }

    /// <summary>Pictures the game plays by itself with --autoplay (0: for ever), or null without it.</summary>
    public int? AutoPlay { get; private init; }

    /// <summary>The game plays itself in its window, on a temporary data folder of its own.</summary>
    public bool Demo { get; private init; }

    /// <summary>The folder given with --data-dir, or null.</summary>
    public string? DataDirectory { get; private init; }

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they are refused.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        bool help = false, headless = false, demo = false;
        string? dataDir = null;
        int? autoPlay = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "-h" or "--help":
                    help = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--demo":
                    demo = true;
                    break;
                case "--data-dir":
                    // A following option is never taken for the folder ("--data-dir --headless").
                    if (i + 1 >= args.Count || args[i + 1].StartsWith('-') || string.IsNullOrWhiteSpace(args[i + 1]))
                    {
                        error = "--data-dir needs a folder: --data-dir <folder>";
                        return null;
                    }
                    dataDir = args[++i];
                    break;
                case "--autoplay":
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], out int pictures) || pictures < 0)
                    {
                        error = "--autoplay needs a number of pictures (0 plays on for ever): --autoplay <pictures>";
                        return null;
                    }
                    autoPlay = pictures;
                    i++;
                    break;
                default:
                    error = args[i].StartsWith('-') ? $"unknown option '{args[i]}'" : $"unexpected argument '{args[i]}'";
                    return null;
            }
        }
        // The demo's paint would replace a child's saved drawings, so it never runs on a chosen data folder; the
        // autoplayer saves what it paints, so it runs only on a folder named for it.
        error = demo && headless ? "--demo plays in a window; it cannot run --headless"
            : demo && dataDir != null ? "--demo keeps a temporary data folder of its own; it takes no --data-dir"
            : autoPlay != null && dataDir == null ? "--autoplay saves what it paints; name a folder for it: --autoplay <pictures> --data-dir <folder>"
            : null;
        return error != null ? null : new CommandLine { Help = help, Headless = headless, Demo = demo, DataDirectory = dataDir, AutoPlay = autoPlay };
    }

    /// <summary>The help text: the options, where data lives (<paramref name="dataDirectory"/> is the folder in use) and the keys.</summary>
    public static string HelpText(string dataDirectory) =>
        $"""
        {GameSetup.Name} {GameSetup.Version}: a painting game for children aged 3 to 7.

        {UsageLine}

        Options:
          --data-dir <folder>  keep drawings and state files in <folder>
          --headless           run the first scene for {HeadlessFrames} frames without a window, then exit
          --demo               play by itself for ever (intro, menu, painting, the finished picture), on a
                               temporary data folder; the window's close button ends it
          --autoplay <n>       the game plays n pictures by itself (0: for ever) and prints figures, on the
                               folder --data-dir names; with --headless it runs until then instead of
                               {HeadlessFrames} frames
          -h, --help           show this help and exit

        Where data lives:
          {dataDirectory}
          (--data-dir, else ${GameSetup.DataFolderVariable}, else $XDG_DATA_HOME/{GameSetup.DataFolderName},
          by default ~/.local/share/{GameSetup.DataFolderName})

        Keys:
          F11     fullscreen on and off
          Escape  does nothing (only the window's close button ends the game)
        """;
}
