/*
 * Turns the argument list into a LaunchOptions, or into a one-line error for the user. TryParse
 * walks the arguments once and checks each value as it is read; rules that join several options
 * wait until the loop is over, so the order of options on the command line does not matter. The
 * screenshot path comes last, as the only check that looks at the disk. After a false return the
 * options may be half filled, so read them only after true.
 */
using System.Globalization;

namespace Popwhirl.Desktop;

/// <summary>The command line of the desktop game, parsed and checked.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Usage repeats these default and editor sizes as plain text, so change both together.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int EditorWidth = 1600;
    public const int EditorHeight = 900;

    // The largest screens made show 7680x4320 either way up; a bigger window only draws slowly.
    public const int MinSide = 64;
    public const int MaxSide = 7680;
    /// <summary>
    /// 33,177,600 pixels. The area is capped as well as the side: 4320x7680 passes, but 7680x7680
    /// is refused although each side is allowed. The --size error spells out the 4320 again.
    /// </summary>
    public const long MaxPixels = 7680L * 4320;
    /// <summary>About 4.6 hours at 60 frames a second; more is a typo, not a check.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>
    /// Null when --data-dir was not given; otherwise the text as typed, with no check that the
    /// folder exists.
    /// </summary>
    public string? dataDirectory { get; private set; }
    public int width { get; private set; } = DefaultWidth;
    public int height { get; private set; } = DefaultHeight;
    /// <summary>
    /// Null means no seed was given, since 0 and negative numbers are valid seeds.
    /// </summary>
    public int? seed { get; private set; }
    public string? screenshotPath { get; private set; }
    /// <summary>Frames to run before exiting (with a screenshot when one is asked for); null runs until closed.</summary>
    public int? frames { get; private set; }
    public bool dev { get; private set; }
    public string? scene { get; private set; }
    public bool editor { get; private set; }
    public bool shooting { get; private set; }
    public bool help { get; private set; }

    /// <summary>
    /// The closing quotes set the margin: their indentation is stripped from the lines, and text
    /// placed left of them would not compile.
    /// </summary>
    public const string Usage =
        """
        Usage: Popwhirl [options]
          --data-dir DIR       where saved state and the log live (default: the user's data folder)
          --size WxH           window size in pixels (default 540x960)
          --seed N             seed for the game's random numbers
          --screenshot FILE    save the window as PNG after --frames N frames, then exit
                               (FILE's folder must exist)
          --frames N           run N frames, then exit
          --dev                the makers' tools
          --scene NAME         with --dev: start in this scene
          --shooting           with --dev: aim and shoot bubbles in place of tapping them
          --editor             the level editor, in a 1600x900 window unless --size
          --help               show this text
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> is one line for the user.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        // Width and height start at their defaults, so their values cannot show whether the user
        // chose them: with --editor --size 540x960 the window must stay 540x960.
        bool sizeGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value = null;
            int eq = arg.IndexOf('=');
            // Splits --name=value at the first '=', so --data-dir=a=b gives "a=b". With eq > 2 the
            // name has at least one character; "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                value = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Text after '=' wins, even when empty. Otherwise the next argument is taken and the
            // loop's own i moves past it, so it is not read again as an option. A next argument
            // starting with "--" counts as a missing value: --seed -5 works, but a folder named
            // --x needs the '=' form.
            bool TakeValue(out string v)
            {
                if (value != null) { v = value; return true; }
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    v = args[++i];
                    return true;
                }
                v = "";
                return false;
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    options.help = true;
                    break;
                case "--dev":
                    options.dev = true;
                    break;
                case "--shooting":
                    options.shooting = true;
                    break;
                case "--editor":
                    options.editor = true;
                    break;
                case "--data-dir":
                    // The length test catches "--data-dir=", where TakeValue succeeds with an
                    // empty string.
                    if (!TakeValue(out var dir) || dir.Length == 0) return Fail("--data-dir needs a folder", out error);
                    options.dataDirectory = dir;
                    break;
                case "--size":
                    if (!TakeValue(out var size)) return Fail("--size needs WIDTHxHEIGHT, e.g. --size 540x960", out error);
                    if (!TryParseSize(size, out int w, out int h) || w < MinSide || h < MinSide)
                        return Fail($"--size '{size}' is not WIDTHxHEIGHT with each side from {MinSide} to {MaxSide}", out error);
                    if (w > MaxSide || h > MaxSide || (long)w * h > MaxPixels)
                        return Fail($"--size '{size}' is larger than any screen: the largest allowed is {MaxSide}x4320 (or 4320x{MaxSide})", out error);
                    options.width = w;
                    options.height = h;
                    sizeGiven = true;
                    break;
                case "--seed":
                    // A leading minus is accepted, spaces and digit separators are not, and the
                    // invariant culture keeps the result the same in every locale.
                    if (!TakeValue(out var seedText) || !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail("--seed needs a whole number", out error);
                    options.seed = seed;
                    break;
                case "--screenshot":
                    if (!TakeValue(out var shot) || shot.Length == 0) return Fail("--screenshot needs a file name", out error);
                    options.screenshotPath = shot;
                    break;
                case "--frames":
                    // Read as long so that 3000000000, too big for an int, still gets the "too
                    // many" answer below. NumberStyles.None refuses signs and spaces.
                    if (!TakeValue(out var framesText) || !long.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames < 1)
                        return Fail("--frames needs a number of frames of at least 1", out error);
                    if (frames > MaxFrames)
                        return Fail($"--frames {framesText} is too many: at most {MaxFrames} (about 4.6 hours at 60 frames a second)", out error);
                    options.frames = (int)frames;
                    break;
                case "--scene":
                    if (!TakeValue(out var scene) || scene.Length == 0) return Fail("--scene needs a scene name", out error);
                    options.scene = scene;
                    break;
                default:
                    // Quotes args[i] because arg may have lost its "=value" part.
                    return Fail($"unknown option '{args[i]}' (see --help)", out error);
            }
        }
        // Help skips the joint checks below, so --help --scene X succeeds, but a bad argument
        // anywhere has already failed in the loop.
        if (options.help) return true;
        // The editor's panels sit beside its grid: a landscape window unless a size is asked for.
        if (options.editor && !sizeGiven) (options.width, options.height) = (EditorWidth, EditorHeight);
        if (options.scene != null && !options.dev) return Fail("--scene is one of the makers' tools: add --dev to use it", out error);
        if (options.shooting && !options.dev) return Fail("--shooting is one of the makers' tools: add --dev to use it", out error);
        if (options.screenshotPath != null && options.frames == null) return Fail("--screenshot needs --frames N to know when to take it", out error);
        if (options.screenshotPath != null && !CheckScreenshotPath(options.screenshotPath, out error)) return false;
        return true;
    }

    /// <summary>
    /// The screenshot's file is checked before a window opens: a folder or a file in a folder that does
    /// not exist would only fail after the whole run.
    /// </summary>
    private static bool CheckScreenshotPath(string path, out string error)
    {
        string full;
        try
        {
            // Resolves a relative path against the current directory; the file need not exist.
            // Exceptions other than the three caught here reach the caller.
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail($"--screenshot '{path}' is not a usable file name: {e.Message}", out error);
        }
        // The separator is looked for in the path as typed, so "shots/" counts as a folder even if
        // there is none. The example then reads "shots/shot.png", as Path.Join adds no second
        // separator.
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
            return Fail($"--screenshot '{path}' is a folder: give a file in it, e.g. {Path.Join(path, "shot.png")}", out error);
        // Taken from the full path, so a bare "shot.png" is checked against the current directory.
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            return Fail($"--screenshot '{path}': the folder '{folder}' does not exist", out error);
        error = "";
        return true;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // Splits at the first x: "540x" fails on its empty second half and "540x960x2" on "960x2".
        // Signs, spaces and numbers too big for an int fail too. After false, width may already be
        // set.
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }

    /// <summary>
    /// Sets the message and gives false in one expression, so a failed check can leave with a
    /// single return.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
