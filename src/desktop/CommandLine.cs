/*
 * Turns the argument list into a LaunchOptions, or into one error sentence when an argument is
 * refused. Parse walks the arguments once from left to right, and options that need a value fetch
 * it through a local function that may move the loop index forward. The first bad argument ends
 * the walk through Fail, so a caller gets either a filled object with a null error or null with a
 * message. Only the form of a value is judged here; whether a scene exists is checked later by
 * DesktopApp.Run.
 */
using System.Globalization;

namespace Strongpoint.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Null leaves the choice to DesktopApp.Run, which then uses the store's default directory.
    /// </summary>
    public string? DataDir { get; set; }
    public string? Scene { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>Real seconds after which the screenshot is taken (or, without one, the program quits).</summary>
    public double? After { get; set; }
    /// <summary>
    /// Run looks at this after applying Sets and before HeadlessProbe, so the dump wins when both
    /// are given.
    /// </summary>
    public bool DumpProfile { get; set; }
    /// <summary>
    /// Pairs stay in command-line order and a repeated key is kept twice, which a dictionary would
    /// not allow. Parse guarantees a non-empty key, but the value may be empty.
    /// </summary>
    public List<KeyValuePair<string, string>> Sets { get; } = new();
    /// <summary>
    /// Null means no seed was asked for, which keeps an explicit 0 distinct from a missing option.
    /// </summary>
    public int? Seed { get; set; }
    public bool HeadlessProbe { get; set; }
    public bool Help { get; set; }
    /// <summary>Frame cap; 0 means uncapped.</summary>
    public int Fps { get; set; } = 60;
    public bool VSync { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>
    /// Lowers the window run's log threshold from Info to Debug. The headless probe logs from
    /// Warning up regardless.
    /// </summary>
    public bool Verbose { get; set; }
    /// <summary>Where to write one line per frame (frame time, bytes allocated) and the peak memory, for the bench.</summary>
    public string? FrameLogPath { get; set; }
    /// <summary>Where to write the world pass's last frame (uniforms, draws, vertices), for the bench's raw replay.</summary>
    public string? RenderDumpPath { get; set; }
    /// <summary>Scenes to go through one after another, each for an equal share of --after (the bench's memory run).</summary>
    public List<string> Tour { get; } = new();
    /// <summary>Keys stand in for a gamepad, for trying the pad's prompts and menus on a machine without one.</summary>
    public bool VirtualPad { get; set; }
}

/// <summary>Parses the command line. Errors come back as one sentence for the player, never as an exception.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: strongpoint [options]

          --data-dir DIR          keep the profile in DIR (default: the user's data folder)
          --scene NAME            start at a scene instead of the splash
          --seed N                seed the shared random generator
          --set KEY=VALUE         write one profile key before starting (repeatable)
          --dump-profile          print every stored profile key and exit
          --screenshot FILE       save a PNG of the window and quit (see --after)
          --after SECONDS         real seconds before the screenshot (default 3), or before quitting
          --fps N                 frame cap (default 60; 0 = no cap)
          --vsync on|off          wait for the display's refresh (default off)
          --fullscreen            start in borderless fullscreen (F11 or Alt+Enter toggles)
          --verbose               write debug lines to the log
          --virtual-pad           keys act as a gamepad: IJKL right stick, TFGH left stick,
                                  U/O triggers, Y/P bumpers, 1-4 A B X Y, 5 View, 6 Menu
          --headless-probe        boot without a window, run one splash frame, print its time
          --frame-log FILE        write each frame's time and allocation, then the peak memory, to FILE
          --render-dump FILE      write the last frame's world draws to FILE (with --after)
          --tour A,B,...          load these scenes in turn, sharing --after between them
          --help                  show this text
        """;

    /// <summary>
    /// Returns null exactly when error is set. Repeating a single-value option overwrites the
    /// earlier value, while --set and --tour add to their lists.
    /// </summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Accept --name=value as well as --name value.
            string? inline = null;
            // Only the first equals sign splits, so --set=volume=3 becomes the option --set with
            // the inline value volume=3. The search is limited to arguments starting with two
            // dashes.
            var eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=', StringComparison.Ordinal) : -1;
            // An index of 2 would mean an empty name, as in --=x. That argument stays whole and
            // ends up as an unknown option.
            if (eq > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }

            // Call this at most once per option, because without an inline value it advances the
            // loop's own index to consume the next argument. It takes that argument whatever it
            // looks like: in --seed --verbose the seed's value is --verbose, which then fails to
            // parse as a number. Null means the list ended.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (a)
            {
                // Parsing goes on after this, so a bad argument later in the list still produces
                // an error instead of the help text.
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--data-dir":
                    // The length pattern refuses both a missing value (null) and an empty one, as
                    // in --data-dir= with nothing after the sign.
                    if (Value() is not { Length: > 0 } dir) return Fail(out error, "--data-dir needs a folder.");
                    o.DataDir = dir;
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene) return Fail(out error, "--scene needs a scene name.");
                    o.Scene = scene;
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Fail(out error, "--screenshot needs a file name.");
                    o.ScreenshotPath = shot;
                    break;
                case "--after":
                    // A missing value reaches TryParse as null and fails there. The finite check
                    // is needed because this number style also accepts NaN and Infinity, and NaN
                    // would pass the test for negatives. The invariant culture keeps 1.5 meaning
                    // the same on every machine.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var after) || !double.IsFinite(after) || after < 0)
                        return Fail(out error, "--after needs a number of seconds (0 or more).");
                    o.After = after;
                    break;
                case "--dump-profile":
                    o.DumpProfile = true;
                    break;
                case "--set":
                    {
                        var kv = Value();
                        // A missing value gives -1 here, and so does one without an equals sign.
                        // Requiring a position above 0 also refuses an empty key such as =3.
                        var at = kv?.IndexOf('=', StringComparison.Ordinal) ?? -1;
                        if (kv == null || at <= 0) return Fail(out error, "--set needs KEY=VALUE.");
                        // Splits at the first equals sign only: a=b=c stores key a with value b=c,
                        // and a= stores an empty value.
                        o.Sets.Add(new(kv[..at], kv[(at + 1)..]));
                        break;
                    }
                case "--seed":
                    // A leading minus sign is accepted, so negative seeds work. Numbers outside
                    // the 32-bit range fail like any other bad text.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return Fail(out error, "--seed needs a whole number.");
                    o.Seed = seed;
                    break;
                case "--fps":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) || fps < 0 || fps > 1000)
                        return Fail(out error, "--fps needs a whole number from 0 to 1000.");
                    o.Fps = fps;
                    break;
                case "--vsync":
                    // Case is ignored, so ON and on are equal. A missing value becomes null and
                    // falls to the default case, so a bare --vsync at the end is an error, not a
                    // request to turn it on.
                    switch (Value()?.ToLowerInvariant())
                    {
                        case "on" or "true" or "1" or "yes": o.VSync = true; break;
                        case "off" or "false" or "0" or "no": o.VSync = false; break;
                        default: return Fail(out error, "--vsync needs on or off.");
                    }
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--virtual-pad":
                    o.VirtualPad = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--headless-probe":
                    o.HeadlessProbe = true;
                    break;
                case "--frame-log":
                    if (Value() is not { Length: > 0 } log) return Fail(out error, "--frame-log needs a file name.");
                    o.FrameLogPath = log;
                    break;
                case "--tour":
                    if (Value() is not { Length: > 0 } tour) return Fail(out error, "--tour needs scene names separated by commas.");
                    // Blank entries are dropped and spaces trimmed, so "A, ,B" adds A and B. Run
                    // relies on this when it compares the names exactly.
                    o.Tour.AddRange(tour.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                    break;
                case "--render-dump":
                    if (Value() is not { Length: > 0 } dump) return Fail(out error, "--render-dump needs a file name.");
                    o.RenderDumpPath = dump;
                    break;
                default:
                    // Reports the argument as typed, including any =value part cut from a. The
                    // index still points at it, because Value has not been called on this path.
                    return Fail(out error, $"Unknown option '{args[i]}'. Try --help.");
            }
        }
        return o;
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so each refusal in Parse is a single
    /// return statement that also satisfies the out parameter.
    /// </summary>
    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
