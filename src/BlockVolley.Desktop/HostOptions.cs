/*
 * Turns the command line into one immutable set of options. Parse walks the arguments once, left
 * to right, and replaces the record with a changed copy for each option it knows, so an option
 * given twice keeps its last value, while ad settings pile up in order. The first unknown option
 * or bad value ends the walk with null and a message. Rules that span two options are applied
 * after the walk, where the order they were given in no longer matters. A new option needs a
 * property, a case in Parse and its lines in the usage text, kept in step by hand.
 */
using System.Globalization;

namespace BlockVolley.Desktop;

/// <summary>The window host's command line.</summary>
internal sealed record HostOptions
{
    /// <summary>
    /// Null when the option was not given; otherwise an absolute path, as Parse stores every path
    /// here.
    /// </summary>
    public string? DataDirectory { get; init; }
    /// <summary>
    /// Nullable because zero and negative numbers are seeds too, so no number could stand for "not
    /// given".
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Ends in .png in any case of letters. Setting it also makes Parse fill in Frames when the
    /// command line does not.
    /// </summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames to run before quitting (with a screenshot: before saving it).</summary>
    public int? Frames { get; init; }
    /// <summary>Starting window size instead of fitting the monitor; lets tests try odd shapes.</summary>
    public (int width, int height)? WindowSize { get; init; }
    /// <summary>
    /// Only recorded: Parse goes on reading, so a mistake elsewhere on the line still returns null
    /// and its message instead of this flag.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Draw the game's icon into this PNG or ICO file and quit (packaging uses it).</summary>
    public string? WriteIconPath { get; init; }
    /// <summary>The PNG icon's width and height in pixels (the Linux packages carry the usual sizes).</summary>
    public int IconSize { get; init; } = AppIcon.PngSize;
    /// <summary>Developers: fail inside this frame, to see the crash report and message.</summary>
    public int? CrashAtFrame { get; init; }
    /// <summary>Developers: each frame's cost into this file when the game ends.</summary>
    public string? FrameLogPath { get; init; }
    /// <summary>Developers: draw every frame whole instead of only what changed, to compare the two.</summary>
    public bool FullRedraw { get; init; }
    /// <summary>Developers: keys tapped at given frames (--keys 30:Enter,200:Space).</summary>
    public KeyScript? Keys { get; init; }
    /// <summary>Developers: open on a classic game instead of the first screen.</summary>
    public bool Classic { get; init; }
    /// <summary>A replay (or a crash report carrying one, or a folder of them) to play in the window, or with <see cref="Verify"/> to check.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>With <see cref="ReplayPath"/>: play it headless as fast as the machine runs and check every turn.</summary>
    public bool Verify { get; init; }

    /// <summary>Ad settings from the options below, by setting name, in the order given.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> AdSettings { get; init; } = Array.Empty<KeyValuePair<string, string>>();

    /// <summary>The ad stand-in's options and the setting each one sets (the data folder's ads.json uses the same names).</summary>
    static readonly Dictionary<string, string> AdOptions = new()
    {
        ["--ad-fill"] = BlockVolley.Ads.AdSettings.FillRateKey,
        ["--ad-load-delay"] = BlockVolley.Ads.AdSettings.LoadDelayKey,
        ["--ad-length"] = BlockVolley.Ads.AdSettings.LengthKey,
        ["--ad-unit"] = BlockVolley.Ads.AdSettings.UnitIdKey,
        ["--ad-device"] = BlockVolley.Ads.AdSettings.DeviceIdKey,
    };

    /// <summary>Frames a screenshot run renders when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// The numbers in this text are copies: 60 follows DefaultScreenshotFrames, and 16 to 1024
    /// follows the check in Parse, so change them together. The indentation of the closing quotes
    /// is cut from each line, which puts "Usage:" in the first column.
    /// </summary>
    public const string Usage =
        """
        Usage: BlockVolley.Desktop [options]

          --data-dir DIR       keep progress and the log in DIR
                               (default: $BLOCKVOLLEY_DATA_DIR, else the platform's data folder)
          --seed N             seed the game's random source, so a run can be replayed
          --screenshot FILE    render frames at a fixed 1/60 s step, save the window as a PNG, quit
          --frames N           frames to render before quitting or saving the screenshot (default 60)
          --window WxH         start with a window of W x H pixels instead of the last one kept
          --version            print the version and quit
          --write-icon FILE    draw the game's icon into FILE (.png, or .ico for Windows) and quit
          --icon-size N        the PNG icon's size in pixels, 16 to 1024 (default 256)
          --crash-at-frame N   developers: fail in frame N, to see the crash report and message
          --classic            developers: open on the classic game (the one in progress, else a new
                               one); with --seed and --frames a new game repeats exactly
          --frame-log FILE     developers: write what each frame cost (ms) into FILE at the end
          --full-redraw        developers: draw every frame whole, not only what changed
          --keys SCRIPT        developers: tap keys at frames, e.g. 30:Enter,200:Space,201:Space
          --replay FILE        watch a replay (a .bvr file from the data folder's replays/, or a
                               crash report that carries one)
          --replay FILE --verify
                               play it without a window as fast as the machine runs, check every
                               turn, and exit 0 when all matched, 1 at the first that did not
                               (FILE may be a folder: every replay in it)
          --ad-fill RATE       chance from 0 to 1 that a rewarded video loads (0: every load fails)
          --ad-load-delay S    seconds a video takes to load, or "never" (no video ever loads)
          --ad-length S        seconds a video plays before its reward is earned
          --ad-unit ID         the rewarded video's ad unit id
          --ad-device ID       the test device id the requests carry (32 hexadecimal digits)
          --help               show this help
        """;

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Starts from the defaults, so an empty command line gives a usable record and not null.
        var o = new HostOptions();
        error = null;
        // The index is shared with Value, which moves it on when an option takes a value; the loop
        // itself steps only over option names.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // The option's value, or null when the arguments end or the next one starts with two
            // dashes. So "--data-dir --seed 5" reports a missing folder rather than using "--seed"
            // as one, while the single dash of "--seed -5" still passes as a value.
            string? Value()
            {
                // The increment comes first, leaving the index on the value, so the loop's own
                // step then lands on the next option.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Names match whole and case-sensitively: "--Seed" and "--seed=5" both end up as
            // unknown options.
            switch (a)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--data-dir":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return null; }
                        // Resolved against the current folder now, so a later change of that
                        // folder cannot move it.
                        o = o with { DataDirectory = Path.GetFullPath(v) };
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        // Takes "-7" and "+7"; refuses spaces, group separators and numbers beyond
                        // 32 bits such as 2147483648. The invariant culture keeps the accepted
                        // signs the same on every machine.
                        if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        { error = $"--seed needs a whole number, got {Quote(v)}"; return null; }
                        o = o with { Seed = seed };
                        break;
                    }
                case "--screenshot":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name"; return null; }
                        if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"--screenshot writes PNG files; name it *.png, got {Quote(v)}"; return null; }
                        o = o with { ScreenshotPath = Path.GetFullPath(v) };
                        break;
                    }
                case "--frames":
                    {
                        var v = Value();
                        if (PositiveCount(v) is not { } n) { error = $"--frames needs a count of 1 or more, got {Quote(v)}"; return null; }
                        o = o with { Frames = n };
                        break;
                    }
                case "--window":
                    {
                        var v = Value();
                        if (ParseSize(v) is not { } size) { error = $"--window needs a size like 540x960, got {Quote(v)}"; return null; }
                        o = o with { WindowSize = size };
                        break;
                    }
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--classic":
                    o = o with { Classic = true };
                    break;
                case "--replay":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--replay needs a replay file"; return null; }
                        // Neither existence nor file type is checked here, so a folder passes as
                        // well.
                        o = o with { ReplayPath = Path.GetFullPath(v) };
                        break;
                    }
                case "--verify":
                    o = o with { Verify = true };
                    break;
                case "--write-icon":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v) || !(v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || v.EndsWith(".ico", StringComparison.OrdinalIgnoreCase)))
                        { error = $"--write-icon writes a .png or .ico file, got {Quote(v)}"; return null; }
                        o = o with { WriteIconPath = Path.GetFullPath(v) };
                        break;
                    }
                case "--icon-size":
                    {
                        var v = Value();
                        // The helper has already refused text and zero; both ends of the range, 16
                        // and 1024, are allowed.
                        if (PositiveCount(v) is not { } n || n < 16 || n > 1024) { error = $"--icon-size needs a size from 16 to 1024 pixels, got {Quote(v)}"; return null; }
                        o = o with { IconSize = n };
                        break;
                    }
                case "--frame-log":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--frame-log needs a file name"; return null; }
                        o = o with { FrameLogPath = Path.GetFullPath(v) };
                        break;
                    }
                case "--full-redraw":
                    o = o with { FullRedraw = true };
                    break;
                case "--keys":
                    {
                        var v = Value();
                        // Only a missing value is caught here; a script of nothing but commas goes
                        // on to KeyScript.Parse, which answers "no keys given".
                        if (v == null) { error = "--keys needs a script, e.g. 30:Enter,200:Space"; return null; }
                        if (KeyScript.Parse(v, out var why) is not { } script) { error = $"--keys: {why}"; return null; }
                        o = o with { Keys = script };
                        break;
                    }
                case "--crash-at-frame":
                    {
                        var v = Value();
                        if (PositiveCount(v) is not { } n) { error = $"--crash-at-frame needs a frame number of 1 or more, got {Quote(v)}"; return null; }
                        o = o with { CrashAtFrame = n };
                        break;
                    }
                // The pattern fits any text, so the lookup in the guard decides, and a name
                // missing from AdOptions falls through to the default case. Another ad option
                // therefore needs an entry in that table, not a case of its own.
                case var ad when AdOptions.TryGetValue(ad, out var key):
                    {
                        var v = Value();
                        // Stands as the reason when the value is missing, because the check below
                        // then stops before TryWith can supply one.
                        string why = "needs a value";
                        // Tried on the default settings only to validate it: the resulting
                        // settings are discarded and the text itself is kept.
                        if (v == null || !BlockVolley.Ads.AdSettings.Default.TryWith(key, v, out _, out why))
                        { error = $"{ad} {why}, got {Quote(v)}"; return null; }
                        // Appended, not replaced, so the same option given twice leaves two pairs
                        // and whoever applies them in order sees the later one last.
                        o = o with { AdSettings = [.. o.AdSettings, new(key, v)] };
                        break;
                    }
                default:
                    error = $"unknown option {Quote(a)}";
                    return null;
            }
        }
        // Checked after the loop so that --verify may come before --replay.
        if (o.Verify && o.ReplayPath == null) { error = "--verify checks a replay: give it with --replay FILE"; return null; }
        // "--screenshot a.png" alone gets 60 frames; a given --frames wins on either side of it.
        // Without a screenshot the count stays null.
        if (o.ScreenshotPath != null && o.Frames == null) o = o with { Frames = DefaultScreenshotFrames };
        return o;
    }

    /// <summary>
    /// Digits only, so "+5", "-1" and " 5" give null. "0" parses but fails the lower bound, and
    /// 2147483648 overflows and gives null too.
    /// </summary>
    static int? PositiveCount(string? v) =>
        v != null && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : null;

    /// <summary>
    /// Splits at the first x of either case: in "540x960" it sits at index 3, giving 540 before it
    /// and 960 after.
    /// </summary>
    static (int, int)? ParseSize(string? v)
    {
        if (v == null) return null;
        int x = v.IndexOfAny(['x', 'X']);
        // Covers both no separator (-1) and no width (0). It must come before the slice below,
        // which would throw on a negative length.
        if (x <= 0) return null;
        if (!int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        // "540x" leaves an empty slice and "1x2x3" leaves "2x3"; neither parses, so both are
        // refused.
        if (!int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        // Both limits are inclusive: 1 and 16384 pass, "0x100" does not.
        if (w < 1 || h < 1 || w > 16384 || h > 16384) return null;
        return (w, h);
    }

    /// <summary>
    /// A missing value reads as the bare word nothing, which keeps it apart from a typed "nothing",
    /// shown in quotes.
    /// </summary>
    static string Quote(string? v) => v == null ? "nothing" : $"\"{v}\"";
}
