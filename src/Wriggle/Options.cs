/*
 * Turns the argument list into one checked Options object, which start-up then hands on. Parse
 * walks the arguments once, fills the fields and afterwards refuses combinations that exclude each
 * other; the small converters below it check a value's form and range and throw an
 * OptionsException naming the option. MayOpenWindow answers from the raw arguments, so it can be
 * asked before Parse has run. A nullable field left null means the option was not given, and the
 * code that reads it picks the default. Start-up catches the exception, prints its message to
 * standard error and exits with 2.
 */
using System.Globalization;
using Wriggle.Game.Storage;

namespace Wriggle;

/// <summary>The command line. An unknown option or a bad value is an <see cref="OptionsException"/>.</summary>
public sealed class Options
{
    public string? DataDir;
    public string? Scene;
    public bool Headless;
    /// <summary>
    /// Game time, not wall time: above 0 and at most MaxSeconds, fractions allowed. With --verify
    /// it replaces that command's own limit of 900 seconds.
    /// </summary>
    public double? Seconds;
    public bool Help;
    public bool Version;
    public bool Fullscreen;
    /// <summary>
    /// Width and Height hold the default until --size overwrites both. Typing --size 1280x720 gives
    /// the same numbers but also sets SizeGiven, which keeps an explicit request apart from the
    /// default.
    /// </summary>
    public int Width = 1280;
    public int Height = 720;
    /// <summary>--size was given: the window's size (and place) are not the saved ones.</summary>
    public bool SizeGiven;
    public string? Font;
    public string? Screenshot;
    public int? Frames;
    public string? Replay;
    public string? Record;
    public string? AdsUrl;
    /// <summary>The most frames drawn a second; null: the monitor's rate; 0: no cap.</summary>
    public int? Fps;
    public bool Autopilot;
    public bool DebugLines;
    public bool NoGhost;
    /// <summary>
    /// Null means no seed was asked for; --verify and --prove then leave the random source as it
    /// is. Negative whole numbers are accepted, as in --seed -5.
    /// </summary>
    public int? Seed;
    public string? RenderAudio;
    /// <summary>Multisampling on or off; null follows the GL renderer (off on software ones).</summary>
    public bool? Msaa;
    /// <summary>The world's resolution as a share of the window's; null follows the settings.</summary>
    public float? RenderScale;
    public string? Gallery;
    public string? Verify;
    public bool Restamp;
    // The level editor's: a level file to play, or one to prove headless.
    public string? Level;
    public string? Prove;

    public const int MaxFps = 1000;
    /// <summary>The longest --seconds: a headless run of more game time than a day is a typo, not a plan.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    /// <summary>
    /// Goes to standard output for --help, and to standard error after a refused command line
    /// unless the exception turns it off. The string is not interpolated: limits such as 0.25,
    /// 1280x720 or "a day" are written out by hand and must be changed together with the checks
    /// that enforce them. The indentation of the closing quotes is stripped from every line.
    /// </summary>
    public const string Usage = """
        Usage: Wriggle [options]

          --data-dir DIR      keep the account, analytics and log in DIR
          --scene NAME        open scene NAME instead of the start scene
          --headless          no window: run the frame loop at a fixed step, as fast as possible
          --seconds S         stop after S seconds of game time (at most a day) and exit 0
          --fullscreen        start in fullscreen (F11 or Alt+Enter toggles)
          --size WxH          window size in pixels (default 1280x720)
          --font FILE         TTF font for texts (default: the shipped DejaVu Sans)
          --screenshot FILE   save a PNG of the window after --frames N frames, then exit 0
          --frames N          number of frames to draw before the screenshot (one tick each)
          --replay FILE       feed a recorded input timeline (or a kept best run, runs/level-N.json) to the game
          --record FILE       record the climb control of the next level played to FILE
          --fps N             draw at most N frames a second (default: the monitor's rate; 0: no cap);
                              the game itself always advances in ticks of 1/60 s
          --fixed-step        no effect (kept for old scripts: the game always advances in ticks of 1/60 s)
          --autopilot         let a simple player play the level (with --record, makes a timeline)
          --ads-url URL       base address of the ads catalogue (ends in /data-apps/)
          --seed N            seed of the random source
          --debug-lines       draw debug lines
          --version           print the version
          --no-ghost          do not show the ghosts (the best run's and the "show me" one)
          --render-audio DIR  write every sound and tune as a WAV file into DIR (created when missing), print their
                              figures, exit 0
          --msaa on|off       smooth edges (default: on, off on a software GL renderer)
          --render-scale S    draw the world at S (0.25 to 1) of the window's resolution, the interface at full
                              (default: the settings' "World resolution", 100%)
          --gallery DIR       replay the --scene level's shipped timeline and save pictures of its fixed moments in DIR
          --verify FILE       replay a timeline or kept run headless (in the level it names, else --scene), print whether
                              it plays as recorded: exit 0 yes, 1 no, 2 not a run
          --restamp           with --verify: write the timeline back with the checks of this replay
          --level FILE        play the level in FILE (a level scene, as the editor saves in the data folder's levels/)
          --prove FILE        let the autopilot prove the level in FILE headless: print one line with the stars, write
                              the proof beside FILE (NAME.proof.json); exit 0 when won, 1 when not (with the reason)
          --help              print this text
        """;

    /// <summary>Whether a window may open, told before the arguments are parsed.</summary>
    public static bool MayOpenWindow(IReadOnlyList<string> args) =>
        !args.Any(a => a is "--headless" or "--help" or "-h" or "--version" or "--render-audio" or "--verify" or "--prove");

    /// <summary>
    /// An option given twice keeps its last value, because its case overwrites the field. The whole
    /// list is read even when --help is in it, so "--help --bogus" throws instead of returning.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the option and moves the loop's own counter past it, so the
            // value is not read as an option next. With "--scene --headless" it throws, since a
            // word starting with two dashes counts as the next option; a single dash passes, which
            // lets negative numbers through.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--scene": o.Scene = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--seconds": o.Seconds = GameSeconds(a, Value()); break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--size": (o.Width, o.Height) = Size(Value()); o.SizeGiven = true; break;
                case "--font": o.Font = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--frames": o.Frames = (int)PositiveNumber(a, Value(), integer: true); break;
                case "--replay": o.Replay = Value(); break;
                case "--record": o.Record = Value(); break;
                // Accepted and ignored: the game always advances in fixed ticks.
                case "--fixed-step": break;
                case "--fps": o.Fps = FrameRate(a, Value()); break;
                case "--autopilot": o.Autopilot = true; break;
                case "--ads-url": o.AdsUrl = Url(Value()); break;
                case "--seed": o.Seed = (int)Number(a, Value(), integer: true); break;
                case "--debug-lines": o.DebugLines = true; break;
                case "--no-ghost": o.NoGhost = true; break;
                case "--render-audio": o.RenderAudio = Value(); break;
                case "--msaa": o.Msaa = OnOff(a, Value()); break;
                case "--render-scale": o.RenderScale = Scale(a, Value()); break;
                case "--gallery": o.Gallery = Value(); break;
                case "--verify": o.Verify = Value(); break;
                case "--restamp": o.Restamp = true; break;
                case "--level": o.Level = Value(); break;
                case "--prove": o.Prove = Value(); break;
                default: throw new OptionsException($"unknown option '{a}'");
            }
        }
        // These checks wait until the loop is done, so the order in which the options were typed
        // does not matter.
        if (o.Replay != null && o.Autopilot) throw new OptionsException("--replay and --autopilot exclude each other");
        if (o.Screenshot != null && o.Headless) throw new OptionsException("--screenshot needs the window; drop --headless");
        if (o.Gallery != null && (o.Headless || o.Scene == null || o.Replay != null || o.Autopilot))
            throw new OptionsException("--gallery needs the window and a --scene, without --replay or --autopilot");
        if (o.Restamp && o.Verify == null) throw new OptionsException("--restamp needs --verify FILE");
        // --scene stays allowed with --verify, because the verification falls back on it when the
        // timeline names no level.
        if (o.Verify != null && (o.Replay != null || o.Record != null || o.Autopilot || o.Gallery != null || o.Screenshot != null))
            throw new OptionsException("--verify replays its own file: without --replay, --record, --autopilot, --gallery or --screenshot");
        // --replay, --record and --autopilot are not refused here, so a level file can be played
        // back, recorded or left to the autopilot.
        if (o.Level != null && (o.Scene != null || o.Prove != null || o.Verify != null || o.Gallery != null))
            throw new OptionsException("--level opens its own file: without --scene, --prove, --verify or --gallery");
        if (o.Prove != null && (o.Verify != null || o.Replay != null || o.Record != null || o.Screenshot != null))
            throw new OptionsException("--prove plays its own file headless: without --verify, --replay, --record or --screenshot");
        return o;
    }

    /// <summary>
    /// The range is tested on the double, before narrowing to float; both ends are accepted. 1
    /// passes and 1.5 throws. The lower bound is printed with the invariant culture so that the
    /// message shows it the way it has to be typed.
    /// </summary>
    private static float Scale(string opt, string v)
    {
        double d = Number(opt, v);
        if (d < RecordSettings.MinRenderScale || d > 1) throw new OptionsException($"{opt}: '{v}' is not between {RecordSettings.MinRenderScale.ToString(CultureInfo.InvariantCulture)} and 1");
        return (float)d;
    }

    /// <summary>
    /// Parses with the invariant culture, so "0.5" means a half on a system that writes decimal
    /// commas too. NaN and infinities are refused here, which lets the callers rely on plain range
    /// comparisons. With integer set the value may still be written as a decimal or with an
    /// exponent: "60.0" and "6e1" both give 60, while "2.5" throws.
    /// </summary>
    private static double Number(string opt, string v, bool integer = false)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || double.IsNaN(d) || double.IsInfinity(d)
            || (integer && d != Math.Floor(d)))
            throw new OptionsException($"{opt}: '{v}' is not a{(integer ? "n integer" : " number")}");
        return d;
    }

    /// <summary>
    /// Zero is refused along with negative numbers: a run of 0 seconds or a screenshot after 0
    /// frames is an error.
    /// </summary>
    private static double PositiveNumber(string opt, string v, bool integer = false)
    {
        var d = Number(opt, v, integer);
        if (d <= 0) throw new OptionsException($"{opt}: '{v}' must be above 0");
        return d;
    }

    /// <summary>
    /// Exactly 86400 is accepted, 86401 is not. The exception is made with usage: false, so the
    /// player sees the one-line reason without the long option list after it.
    /// </summary>
    private static double GameSeconds(string opt, string v)
    {
        var d = PositiveNumber(opt, v);
        if (d > MaxSeconds) throw new OptionsException($"{opt}: '{v}' is more than a day ({MaxSeconds} seconds)", usage: false);
        return d;
    }

    /// <summary>
    /// Zero is a valid answer here, unlike in PositiveNumber, because it stands for "no cap". The
    /// range is checked before the cast, so the double always fits an int: 0, 60 and 1000 pass, -1
    /// and 1001 throw.
    /// </summary>
    private static int FrameRate(string opt, string v)
    {
        var d = Number(opt, v, integer: true);
        if (d is < 0 or > MaxFps) throw new OptionsException($"{opt}: '{v}' must be 0 (no cap) to {MaxFps}");
        return (int)d;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "ON", "true" or "1" throw.
    /// </summary>
    private static bool OnOff(string opt, string v) => v switch
    {
        "on" => true,
        "off" => false,
        _ => throw new OptionsException($"{opt}: '{v}' is not on or off"),
    };

    /// <summary>
    /// Accepts either case of the separator, so "1920X1080" gives (1920, 1080). "1280x" fails
    /// because its second part is empty, and "1x2x3" because it has three parts. Each side also has
    /// an upper bound of 16384, so "800x20000" is refused.
    /// </summary>
    private static (int, int) Size(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 320 && h >= 240 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new OptionsException($"--size: '{v}' is not WIDTHxHEIGHT (at least 320x240)");
    }

    /// <summary>
    /// Only absolute http and https addresses pass; a bare host name or a file address throws. The
    /// text is returned as typed, not in the form Uri would normalise it to.
    /// </summary>
    private static string Url(string v)
    {
        if (Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps))
            return v;
        throw new OptionsException($"--ads-url: '{v}' is not an http or https address");
    }
}

/// <param name="usage">Whether the usage text helps: not for a well-formed value out of its range.</param>
public sealed class OptionsException(string message, bool usage = true, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>
    /// Read where start-up catches the exception: true prints the usage text after the message. The
    /// exit code is 2 either way.
    /// </summary>
    public bool Usage { get; } = usage;
}
