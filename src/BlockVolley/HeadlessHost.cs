using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley;

/// <summary>
/// The game without a window: a fixed frame time, time advanced per frame as fast as the machine
/// runs, pointer input in world or screen coordinates, and buttons pressed through the same hit
/// testing a click uses. Tests, tools and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Boots the game as the window host does, from the built-in levels.</summary>
    /// <summary>The keyboard and the pads, as the window host feeds them: through the player's bindings.</summary>
    public Options.InputBinder Devices { get; } = new(Engine.Input);

    public HeadlessHost(GameOptions? options = null, bool echoLog = false)
    {
        Log.EchoToConsole = echoLog;
        GameApp.Boot(Headless(options ?? new GameOptions { Seed = 1 }));
    }

    /// <summary>Options without a first scene start a headless game in play, and without a word on the new pieces' cards, with none: a bot's shot is not for a card.</summary>
    static GameOptions Headless(GameOptions options) =>
        options with { FirstScene = options.FirstScene ?? Tables.SceneCatalog.Play, NewPieceCards = options.NewPieceCards ?? false, JudgedDailyBoards = options.JudgedDailyBoards ?? false };

    HeadlessHost() { }

    /// <summary>
    /// Boots as the window host does, after <paramref name="beforeFirstScene"/> has laid out
    /// statics, assets or stored keys. Tests, tools and benchmarks are mostly about play, so a
    /// headless boot goes straight into the play scene, past the menu a player sees first, unless
    /// the options name the first scene (<see cref="Tables.SceneCatalog.Menu"/>: where a player starts).
    /// </summary>
    public static HeadlessHost Boot(Action? beforeFirstScene = null, int seed = 1, bool echoLog = false, int firstScene = Tables.SceneCatalog.Play) =>
        Boot(new GameOptions { Seed = seed, FirstScene = firstScene }, beforeFirstScene, echoLog);

    /// <summary>As above, with the window host's options: a data folder makes the store read and write its file there.</summary>
    public static HeadlessHost Boot(GameOptions options, Action? beforeFirstScene, bool echoLog = false)
    {
        Log.EchoToConsole = echoLog;
        GameApp.Boot(Headless(options), beforeFirstScene);
        return new HeadlessHost();
    }

    public void Frame() => GameApp.Frame(FrameTime);

    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    public void RunFor(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public static Vector2 WorldToScreen(Vector2 world) => Camera.main!.WorldToScreenPoint(world);

    public void PointerDownWorld(Vector2 world) { Engine.Input.PointerDown(WorldToScreen(world)); Frame(); }
    public void PointerMoveWorld(Vector2 world) { Engine.Input.PointerMove(WorldToScreen(world)); Frame(); }
    public void PointerUpWorld(Vector2 world) { Engine.Input.PointerUp(WorldToScreen(world)); Frame(); }

    public void PointerDownScreen(Vector2 screen) { Engine.Input.PointerDown(screen); Frame(); }
    public void PointerMoveScreen(Vector2 screen) { Engine.Input.PointerMove(screen); Frame(); }
    public void PointerUpScreen(Vector2 screen) { Engine.Input.PointerUp(screen); Frame(); }

    /// <summary>Aims at a world point and releases there: one whole touch shot.</summary>
    public void ShootAt(Vector2 world)
    {
        PointerDownWorld(world);
        PointerMoveWorld(world);
        PointerUpWorld(world);
    }

    /// <summary>Clicks a button where it is drawn, through the pointer, as a player would.</summary>
    public void Press(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        // Where it is drawn, as a player sees it: a panel growing in draws it off its laid-out place.
        var (at, size, _, scale) = rect.Placement;
        var screen = Canvas.CanvasToScreen(at + (new Vector2(0.5f) - rect.pivot) * size * scale);
        Engine.Input.PointerDown(screen);
        Engine.Input.PointerUp(screen);
        Frame();
    }

    /// <summary>The keyboard key the screens know by this name pressed and let go, a frame each.</summary>
    public void Key(Key key) => KeyCode(Options.InputBinder.CodeOf(key));

    /// <summary>A keyboard key (<see cref="KeyCodes"/>) pressed and let go, a frame each.</summary>
    public void KeyCode(int code) { Devices.KeyDown(code); Frame(); Devices.KeyUp(code); Frame(); }

    /// <summary>A pad button pressed and let go, a frame each.</summary>
    public void Pad(PadButton button, int slot = 0) { Devices.PadDown(slot, button); Frame(); Devices.PadUp(slot, button); Frame(); }

    /// <summary>The mouse wheel over a canvas point: positive notches roll up.</summary>
    public void Wheel(Vector2 canvasPoint, float notches) { Engine.Input.PointerScroll(Canvas.CanvasToScreen(canvasPoint), notches); Frame(); }

    /// <summary>A press at one canvas point dragged to another in steps, then let go there.</summary>
    public void Drag(Vector2 fromCanvas, Vector2 toCanvas, int steps = 8)
    {
        PointerDownScreen(Canvas.CanvasToScreen(fromCanvas));
        for (int i = 1; i <= steps; i++) PointerMoveScreen(Canvas.CanvasToScreen(Vector2.Lerp(fromCanvas, toCanvas, i / (float)steps)));
        PointerUpScreen(Canvas.CanvasToScreen(toCanvas));
    }

    public IReadOnlyList<string> LogLines => Log.Lines;

    public void Quit() => GameApp.Shutdown();
}
