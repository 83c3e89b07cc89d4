using Xunit.Abstractions;

namespace BlockVolley.Tests.Smoke;

/// <summary>
/// Starts the real window. Needs a display, so it runs only with BLOCKVOLLEY_SMOKE=1 (CI sets it
/// under a virtual display); otherwise each test is reported as skipped.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    readonly ITestOutputHelper _out;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "blockvolley-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(ITestOutputHelper output)
    {
        _out = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    DesktopProcess.Result Run(params string[] args)
    {
        var r = DesktopProcess.Run(args);
        _out.WriteLine($"exit {r.ExitCode}\n--- stdout\n{r.StdOut}\n--- stderr\n{r.StdErr}");
        return r;
    }

    [WindowFact]
    public void PlayScreenshotIsNotBlank()
    {
        string shot = Path.Combine(_dir, "shot.png");

        var r = Run("--data-dir", _dir, "--seed", "1", "--screenshot", shot, "--frames", "90");

        Assert.Equal(0, r.ExitCode);
        Assert.Contains($"screenshot saved: {shot}", r.StdErr);
        Assert.Contains($"screenshot saved: {shot}", File.ReadAllText(Path.Combine(_dir, "blockvolley.log")));
        // The labels are laid out by the font's widths as the game knows them: the host checks them against the font it draws with.
        Assert.DoesNotContain("font differs", r.StdErr);
        var pic = Png.Decode(File.ReadAllBytes(shot));

        var colours = new HashSet<int>();
        double sum = 0, sumSq = 0;
        int n = pic.Width * pic.Height;
        for (int y = 0; y < pic.Height; y++)
            for (int x = 0; x < pic.Width; x++)
            {
                var (cr, cg, cb) = pic.At(x, y);
                colours.Add(cr << 16 | cg << 8 | cb);
                double lum = 0.2126 * cr + 0.7152 * cg + 0.0722 * cb;
                sum += lum; sumSq += lum * lum;
            }
        double variance = sumSq / n - (sum / n) * (sum / n);
        _out.WriteLine($"{pic.Width}x{pic.Height}: {colours.Count} colours, luminance variance {variance:F1}");
        Assert.True(colours.Count >= 64, $"only {colours.Count} distinct colours: the frame is (nearly) blank");
        Assert.True(variance > 25, $"luminance variance {variance:F1}: the frame is (nearly) flat");
    }

    /// <summary>
    /// Whatever the window's shape, the game view is the largest centred 9:16 area and the rest is
    /// bars of one colour; degenerate windows must still render and save.
    /// </summary>
    [WindowTheory]
    [InlineData(600, 600)]    // wide: bars left and right
    [InlineData(270, 900)]    // tall: bars above and below
    [InlineData(541, 961)]    // odd sizes, nearly exact
    [InlineData(1, 1)]        // below the smallest window: opened at the smallest, and said
    [InlineData(3, 200)]
    public void ViewIsLetterboxedInAnyWindow(int askedWidth, int askedHeight)
    {
        string shot = Path.Combine(_dir, $"window-{askedWidth}x{askedHeight}.png");

        var r = Run("--data-dir", _dir, "--seed", "1", "--window", $"{askedWidth}x{askedHeight}", "--screenshot", shot, "--frames", "5");

        Assert.Equal(0, r.ExitCode);
        var (width, height) = BlockVolley.Desktop.WindowFit.AtLeastMinimum(askedWidth, askedHeight);
        if ((width, height) != (askedWidth, askedHeight)) Assert.Contains($"--window {askedWidth}x{askedHeight} is smaller than the game's smallest window", r.StdErr);
        var pic = Png.Decode(File.ReadAllBytes(shot));
        Assert.Equal((width, height), (pic.Width, pic.Height));

        // Expected view, worked out independently of the host: full height unless too wide for the window.
        int vw = (int)Math.Round(height * 9 / 16.0), vh = height;
        if (vw > width) { vw = width; vh = Math.Min(height, (int)Math.Round(width * 16 / 9.0)); }
        vw = Math.Max(1, vw); vh = Math.Max(1, vh);
        int vx = (width - vw) / 2, vy = (height - vh) / 2;
        bool InView(int x, int y) => x >= vx && x < vx + vw && y >= vy && y < vy + vh;

        bool hasBars = vw < width || vh < height;
        if (!hasBars) return;
        var bar = pic.At(0, 0);
        Assert.True(bar.r + bar.g + bar.b < 3 * 24, $"the bars should be dark, not {bar}");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (!InView(x, y))
                    Assert.True(pic.At(x, y) == bar, $"({x},{y}) is outside the {vx},{vy} {vw}x{vh} view but is {pic.At(x, y)}, not the bar colour {bar}");
        bool viewDiffers = false;
        for (int y = vy; y < vy + vh && !viewDiffers; y++)
            for (int x = vx; x < vx + vw && !viewDiffers; x++)
                viewDiffers = pic.At(x, y) != bar;
        Assert.True(viewDiffers, "the view area is all bar colour: nothing was drawn into it");
    }

    /// <summary>A classic game drawn from its seed: the same seed draws the same frames, another seed another game.</summary>
    [WindowFact]
    public void AClassicGameRepeatsFromItsSeed()
    {
        byte[] Shot(string name, int seed)
        {
            string dir = Path.Combine(_dir, name), shot = Path.Combine(_dir, name + ".png");
            var r = Run("--data-dir", dir, "--classic", "--seed", seed.ToString(), "--window", "270x480", "--screenshot", shot, "--frames", "40");
            Assert.Equal(0, r.ExitCode);
            Assert.Contains("classic: new game", r.StdErr);
            return Png.Decode(File.ReadAllBytes(shot)).Rgba;
        }

        var first = Shot("a", 5);
        Assert.Equal(first, Shot("b", 5));
        Assert.NotEqual(first, Shot("c", 6));
    }

    /// <summary>A kept window far larger than the screen (within the file's own limits) opens fitted to it, and is kept so.</summary>
    [WindowFact]
    public void AKeptWindowLargerThanTheScreenOpensFittedToIt()
    {
        string state = Path.Combine(_dir, BlockVolley.Platform.WindowState.FileName);
        File.WriteAllText(state, """{ "X": 0, "Y": 0, "Width": 16384, "Height": 16384, "FullScreen": false }""");
        string shot = Path.Combine(_dir, "fitted.png");

        var r = Run("--data-dir", _dir, "--seed", "1", "--screenshot", shot, "--frames", "5");

        Assert.Equal(0, r.ExitCode);
        var pic = Png.Decode(File.ReadAllBytes(shot));
        // The smoke run's virtual screen is 1280 x 1024.
        Assert.True(pic.Width <= 1280 && pic.Height <= 1024, $"a {pic.Width} x {pic.Height} window on a 1280 x 1024 screen");
        Assert.Contains("does not fit on the", r.StdErr);
        var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state)).RootElement;
        Assert.Equal(pic.Height, kept.GetProperty("Height").GetInt32());
    }

    /// <summary>The window opens where and as big as the last run left it; a file no window could come from is told and the window fits the screen.</summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWindowComesBackAsItWasLeft(bool good)
    {
        string state = Path.Combine(_dir, BlockVolley.Platform.WindowState.FileName);
        File.WriteAllText(state, good ? """{ "X": 20, "Y": 30, "Width": 360, "Height": 640, "FullScreen": false }""" : "{ broken");
        string shot = Path.Combine(_dir, "placed.png");

        var r = Run("--data-dir", _dir, "--seed", "1", "--screenshot", shot, "--frames", "5");

        Assert.Equal(0, r.ExitCode);
        var pic = Png.Decode(File.ReadAllBytes(shot));
        if (good) Assert.Equal((360, 640), (pic.Width, pic.Height));
        else
        {
            Assert.Contains("window.json: not readable", r.StdErr);
            Assert.NotEqual((360, 640), (pic.Width, pic.Height));
        }
        // Written back on the way out, as the window was.
        var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state)).RootElement;
        Assert.Equal(pic.Width, kept.GetProperty("Width").GetInt32());
        Assert.Equal(pic.Height, kept.GetProperty("Height").GetInt32());
    }

    /// <summary>
    /// The window's close button, pressed once in the middle of a game, ends the app as Quit does:
    /// the quit steps run, the game in progress is kept, and the exit code is 0.
    /// </summary>
    [WindowFact]
    public void OneCloseOfTheWindowEndsTheGameAndKeepsIt()
    {
        using var game = DesktopProcess.Start("--data-dir", _dir, "--seed", "1", "--classic");
        Assert.True(game.WaitForLine("first frame shown", DesktopProcess.Patience), game.StdErr);
        // Let it run its frames for a while: a close lost between two reads of the input shows only then.
        Thread.Sleep(500);

        Assert.True(X11Window.RequestClose(game.Process.Id), "the game's window was not found on the display");
        bool ended = game.Process.WaitForExit(15_000);
        _out.WriteLine(game.StdErr);

        Assert.True(ended, "the game went on running after its window was closed");
        Assert.Equal(0, game.Process.ExitCode);
        Assert.Contains("quitting", game.StdErr);
        var kept = File.ReadAllText(Path.Combine(_dir, "preferences.json"));
        Assert.Contains("classicSeed", kept);
    }

    /// <summary>An error that escapes a frame: a report beside the log, the store on disk, a message in the window, and exit code 3.</summary>
    [WindowFact]
    public void ACrashLeavesAReportAndAMessageInsteadOfVanishing()
    {
        string shot = Path.Combine(_dir, "crash.png");

        var r = Run("--data-dir", _dir, "--seed", "1", "--crash-at-frame", "10", "--screenshot", shot, "--frames", "20");

        Assert.Equal(3, r.ExitCode);
        var report = Assert.Single(Directory.GetFiles(_dir, "crash-*.txt"));
        Assert.Contains("--crash-at-frame", File.ReadAllText(report));
        Assert.Contains($"crash report written: {report}", File.ReadAllText(Path.Combine(_dir, "blockvolley.log")));
        Assert.True(File.Exists(Path.Combine(_dir, "preferences.json")));
        // The message: light text on the dark backdrop, nothing of the board.
        var pic = Png.Decode(File.ReadAllBytes(shot));
        int light = 0;
        for (int y = 0; y < pic.Height; y++)
            for (int x = 0; x < pic.Width; x++)
                if (pic.At(x, y) is var (cr, cg, cb) && cr + cg + cb > 450) light++;
        Assert.InRange(light, 200, pic.Width * pic.Height / 10);
    }

    /// <summary>
    /// Drawing only what changed since the last frame shows the frame drawing all of it shows,
    /// pixel for pixel: on the menu as it comes in, on a panel over it, and in play, where the
    /// volley moves most of the board and the hit flashes come and go.
    /// </summary>
    [WindowTheory]
    [InlineData("menu", "--frames", "150")]
    [InlineData("level list", "--keys", "30:Down,32:Down,34:Enter", "--frames", "240")]
    [InlineData("a volley", "--keys", "30:Enter,135:Space,150:Space,153:Space", "--frames", "260")]
    public void DrawingOnlyWhatChangedShowsTheWholeFrame(string screen, params string[] steps)
    {
        byte[] Shot(string mode, params string[] extra)
        {
            string shot = Path.Combine(_dir, $"{mode}.png");
            var r = Run([.. steps, .. extra, "--data-dir", Path.Combine(_dir, mode), "--seed", "3", "--window", "450x800", "--screenshot", shot]);
            Assert.Equal(0, r.ExitCode);
            return File.ReadAllBytes(shot);
        }

        var partly = Shot("partly");
        var whole = Shot("whole", "--full-redraw");

        Assert.True(partly.AsSpan().SequenceEqual(whole), $"{screen}: the partly redrawn frame differs from the whole one");
    }

    /// <summary>The crash message goes at a key, however quick the tap: one let go before the frame read the keys counts too.</summary>
    [WindowFact]
    public void TheCrashMessageHearsAQuickTap()
    {
        using var game = DesktopProcess.Start("--data-dir", _dir, "--seed", "1", "--crash-at-frame", "10");
        Assert.True(game.WaitForLine("crash report written", DesktopProcess.Patience), game.StdErr);
        Thread.Sleep(300);

        Assert.True(X11Window.Tap(game.Process.Id, "Escape"), "the game's window was not found on the display");
        bool ended = game.Process.WaitForExit(10_000);
        _out.WriteLine(game.StdErr);
        Assert.True(ended, "the crash message stayed after a tap of Esc");
        Assert.Equal(3, game.Process.ExitCode);
    }

    [WindowTheory]
    [InlineData(0)]
    [InlineData(48)]
    public void TheIconIsDrawnIntoAPngWithClearCorners(int size)
    {
        string icon = Path.Combine(_dir, "icon.png");

        var r = size == 0 ? Run("--write-icon", icon) : Run("--write-icon", icon, "--icon-size", $"{size}");

        Assert.Equal(0, r.ExitCode);
        var pic = Png.Decode(File.ReadAllBytes(icon));
        int expected = size == 0 ? 256 : size;
        Assert.Equal((expected, expected), (pic.Width, pic.Height));
        Assert.Equal(0, pic.Rgba[3]);
        var colours = new HashSet<int>();
        int stride = Math.Max(1, expected / 64);
        for (int y = 0; y < pic.Height; y += stride)
            for (int x = 0; x < pic.Width; x += stride)
                colours.Add(pic.At(x, y).r << 16 | pic.At(x, y).g << 8 | pic.At(x, y).b);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the icon is (nearly) blank");
    }
}
