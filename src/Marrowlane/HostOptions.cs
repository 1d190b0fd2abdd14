/*
 * Turns the argument array into one options object in a single pass from left to right. The first
 * bad argument ends the pass with null and a message, so a caller gets either a complete set or
 * none. GameHost then reads the fields: SaveInfo is looked at first, then Headless, else the
 * window host runs. Nullable fields keep "not given" apart from a real value and leave the
 * fallback to the code that reads them.
 */
using System.Globalization;

namespace Marrowlane.Host;

/// <summary>The command line of the game.</summary>
internal sealed class HostOptions
{
    public bool Headless;
    /// <summary>
    /// Null lets a headless run take its own length of 600 steps; 0 is a real value and steps none.
    /// </summary>
    public int? Frames;
    public string? Screenshot;
    public string? Scene;
    public string? DataDir;
    /// <summary>
    /// Null goes to the runtime as it is, while uneven frame times fall back to
    /// GameHost.DefaultUnevenSeed.
    /// </summary>
    public int? Seed;
    /// <summary>
    /// Width and Height must stay fields: Parse hands them to TryParse as out arguments, which a
    /// property cannot be.
    /// </summary>
    public int Width = 1280;
    public int Height = 720;
    public bool FullScreen;
    public bool Autoplay;
    public Content.Autoplay.AutoplayMode AutoplayMode;
    public bool Help;
    public bool SaveInfo;
    public bool UnevenFrames;
    public int? Msaa;

    /// <summary>With --autoplay: the level (0-based) the bot picks on a level-select screen, and which screen.</summary>
    public int PickLevel = -1;
    public bool PickOnRow;

    /// <summary>
    /// The indentation of the closing quotes is cut from each line, so move the text and the quotes
    /// together. The exit codes listed here repeat values set elsewhere, such as
    /// GameHost.AlreadyRunningExitCode (5), and must be kept equal by hand.
    /// </summary>
    public const string Usage = """
        Marrowlane: a school-life game.

        Usage: dotnet run --project src/Marrowlane -- [options]

          --headless          run without a window (the same game stepped at 60 frames per second)
          --frames N          stop after N frames
          --uneven-frames     with --headless or --frames: step seeded, uneven frame times (1 to 100 ms,
                              now and then 0 or a 0.5 s stall, as a real clock gives) instead of 1/60 s
          --screenshot FILE   write a PNG of the last frame (with a window)
          --scene NAME        start in this scene instead of the first one
          --data-dir DIR      keep the save, preferences and logs in DIR
                              (default: $MARROWLANE_DATA_DIR, else ~/.local/share/Marrowlane)
          --seed N            seed the random numbers, for a repeatable game
          --window WxH        window size (default 1280x720)
          --fullscreen        start in full screen
          --msaa N            multisample the 3D view N times (0, 2, 4 or 8), even on software GL
                              (default: 4 on a graphics card, none on software GL)
          --autoplay          let a bot play the levels through the player's own controls
          --autoplay=lose     the same bot, losing each level
          --pick-level N      with --autoplay: from the menu, pick level N (1 to 9, as the cards count)
                              on the level select cards and play it
          --pick-level-row N  the same on the quick level select row
          --save-info         print the save file's path and contents, then exit
                              (exit code 3 if the save cannot be read)
          --help              show this text

        Exit codes: 2 a bad option or scene, 3 no display (or --save-info: the save cannot
        be read), 4 the screenshot failed, 5 the game already runs with this data folder,
        6 the game stopped because a part of it failed frame after frame (see log.txt).
        """;

    /// <summary>Parses arguments; returns null and sets <paramref name="error"/> on a bad one.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as an option. It is taken
            // as it stands: "--seed -5" gives -5. At the end of the array it returns null, which
            // the number and blank checks below refuse like any bad value.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--autoplay" or "--autoplay=win": o.Autoplay = true; break;
                case "--autoplay=lose": o.Autoplay = true; o.AutoplayMode = Content.Autoplay.AutoplayMode.Lose; break;
                // Parsing goes on after this, so a bad argument later in the line still gives an
                // error instead of the help.
                case "--help" or "-h": o.Help = true; break;
                case "--save-info": o.SaveInfo = true; break;
                case "--uneven-frames": o.UnevenFrames = true; break;
                case "--pick-level" or "--pick-level-row":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var pick) || pick is < 1 or > 9) { error = $"{a} needs a level from 1 to 9."; return null; }
                    // Players count from 1 and the bot from 0: "--pick-level 3" stores 2. The -1
                    // default therefore still means that no level was asked for.
                    o.PickLevel = pick - 1;
                    o.PickOnRow = a == "--pick-level-row";
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0) { error = "--frames needs a whole number of 0 or more."; return null; }
                    o.Frames = f; break;
                case "--msaa":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms) || ms is not (0 or 1 or 2 or 4 or 8)) { error = "--msaa needs 0, 2, 4 or 8."; return null; }
                    o.Msaa = ms; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) { error = "--seed needs a whole number."; return null; }
                    o.Seed = s; break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file name."; return null; }
                    break;
                case "--scene":
                    o.Scene = Next();
                    if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a scene name."; return null; }
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder."; return null; }
                    break;
                case "--window":
                    var wh = Next()?.Split('x', 'X');
                    // The length test comes first and also fails on null, so both parts exist when
                    // they are indexed. "1280x720x2" splits into three and is refused; 320x240
                    // just passes.
                    if (wh is not { Length: 2 } || !int.TryParse(wh[0], out o.Width) || !int.TryParse(wh[1], out o.Height) || o.Width < 320 || o.Height < 240)
                    { error = "--window needs a size such as 1280x720 (at least 320x240)."; return null; }
                    break;
                // Options match whole and in exact case, so "--frames=10" ends here, as does a
                // stray word.
                default:
                    error = $"Unknown option '{a}'. Try --help.";
                    return null;
            }
        }
        // Checked after the loop so that the order does not matter: "--pick-level 3 --autoplay" is
        // accepted.
        if (o.PickLevel >= 0 && !o.Autoplay)
        {
            error = "--pick-level and --pick-level-row tell the autoplay bot what to pick: add --autoplay.";
            return null;
        }
        return o;
    }
}
