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
    public HeadlessHost(GameOptions? options = null, bool echoLog = false)
    {
        Log.EchoToConsole = echoLog;
        GameApp.Boot(options ?? new GameOptions { Seed = 1 });
    }

    HeadlessHost() { }

    /// <summary>Boots as the window host does, after <paramref name="beforeFirstScene"/> has laid out statics, assets or stored keys.</summary>
    public static HeadlessHost Boot(Action? beforeFirstScene = null, int seed = 1, bool echoLog = false) =>
        Boot(new GameOptions { Seed = seed }, beforeFirstScene, echoLog);

    /// <summary>As above, with the window host's options: a data folder makes the store read and write its file there.</summary>
    public static HeadlessHost Boot(GameOptions options, Action? beforeFirstScene, bool echoLog = false)
    {
        Log.EchoToConsole = echoLog;
        GameApp.Boot(options, beforeFirstScene);
        return new HeadlessHost();
    }

    public void Frame() => Engine.Frame(FrameTime);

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
        var screen = Canvas.CanvasToScreen(rect.Center);
        Engine.Input.PointerDown(screen);
        Engine.Input.PointerUp(screen);
        Frame();
    }

    public void Key(Key key) { Engine.Input.KeyDown(key); Frame(); Engine.Input.KeyUp(key); Frame(); }

    public IReadOnlyList<string> LogLines => Log.Lines;

    public void Quit() => GameApp.Shutdown();
}
