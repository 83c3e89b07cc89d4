using System.Numerics;
using BlockVolley.Ads;
using BlockVolley.Screens.Video;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Replays;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Replays;

/// <summary>
/// A seeded player that does a bit of everything a player does, headless: aims by the pointer,
/// the slider and the keys, fires, calls balls home, buys power-ups, watches videos for coins,
/// pauses and goes on, takes or declines the continue, retries from the pause panel and the end
/// screen, goes to the next level, leaves to the menu and plays from there, and now and then
/// quits the game and starts it again on the same data folder (which resumes the saved level),
/// turns the aim with a pad's stick and fires with its buttons, resizes the window and leaves it.
/// One seed in four plays the classic game.
/// Every attempt it plays is recorded; <see cref="Replays"/> holds them as written to files.
/// </summary>
internal sealed class RandomPlay
{
    public readonly List<byte[]> Replays = new();
    public readonly List<string> Steps = new();

    readonly Random _rng;
    readonly string _dataDir;
    readonly string[] _levels;
    readonly int[] _stocks;
    readonly bool _classic;
    HeadlessHost _host = null!;

    public RandomPlay(int seed, string dataDir)
    {
        _rng = new Random(seed);
        _dataDir = dataDir;
        _levels = Enumerable.Range(0, 3).Select(_ => RandomLevel()).ToArray();
        _stocks = _levels.Select(_ => _rng.Next(2, 7)).ToArray();
        _classic = seed % 4 == 0;
        Boot(seed);
    }

    string RandomLevel()
    {
        int[] kinds = { 1, 1, 1, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 18, 19, 20, 21, 21, 24 };
        var rows = new List<string>();
        int filled = _rng.Next(2, 6);
        for (int r = 0; r < filled; r++)
        {
            var cells = new string[9];
            for (int c = 0; c < 9; c++)
            {
                if (_rng.NextDouble() < 0.45) { cells[c] = "0"; continue; }
                int k = kinds[_rng.Next(kinds.Length)];
                cells[c] = BlockVolley.Tables.BoardKinds.IsBlock(k) ? $"{k}:{_rng.Next(1, 9)}" : k.ToString();
            }
            rows.Add(string.Join(' ', cells));
        }
        for (int r = 0; r < 5; r++) rows.Add(EmptyRow);
        return LevelText(rows.ToArray());
    }

    void Boot(int seed)
    {
        _host = HeadlessHost.Boot(new GameOptions
        {
            Seed = seed,
            Classic = _classic,
            DataDirectory = _dataDir,
            FirstScene = BlockVolley.Tables.SceneCatalog.Play,
            // Half the games show the new pieces' cards, as the window does, and the presses meet them.
            NewPieceCards = _rng.Next(2) == 0,
            AdSettings = new KeyValuePair<string, string>[]
            {
                new(AdSettings.LoadDelayKey, (0.2 + _rng.NextDouble()).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                new(AdSettings.LengthKey, "1"),
                new(AdSettings.FillRateKey, "0.75"),
            },
        }, () =>
        {
            TextAssets.Isolate();
            for (int i = 0; i < _levels.Length; i++) TextAssets.Override("mapdata" + (i + 1), _levels[i]);
            TextAssets.Override("ball_starting", string.Join("\n", _stocks));
            // The options a player may have chosen that change what a click meets and how long a panel takes.
            Preferences.SetInt(BlockVolley.Options.OptionKeys.typeSize, BlockVolley.Options.PlayerOptions.TypeSizes[_rng.Next(3)]);
            Preferences.SetInt(BlockVolley.Options.OptionKeys.reducedMotion, _rng.Next(2));
        });
        ReplayRecorder.Current!.AttemptEnded += (r, _) => Replays.Add(ReplayFormat.Write(r));
        _host.Frames(2);
    }

    /// <summary>Plays until <paramref name="attempts"/> attempts have ended or the moves run out.</summary>
    public void Play(int attempts, int moves = 400)
    {
        for (int m = 0; m < moves && Replays.Count < attempts; m++) Move();
        _host.Quit();
    }

    void Note(string step) => Steps.Add(step);

    bool Chance(double p) => _rng.NextDouble() < p;

    void Wait(int most) => _host.Frames(_rng.Next(1, most + 1));

    static Button? ActiveButton(string name)
    {
        foreach (var o in Engine.AllObjects)
            if (o.name == name && o.activeInHierarchy && o.GetComponent<Button>() is { interactable: true } b) return b;
        return null;
    }

    void Press(string name)
    {
        if (ActiveButton(name) is { } b) { Note("press " + name); _host.Press(b); }
        else _host.Frame();
    }

    void Move()
    {
        var gc = GameControll.instane;
        var video = Engine.Find("AdBreakCanvas")?.GetComponent<VideoBreak>();
        if (video is { playing: true })
        {
            // Skip at once now and then; mostly wait for the reward first.
            if (Chance(0.7)) _host.RunFor(1.1f);
            Press("Close");
            return;
        }
        if (gc == null)
        {
            Wait(20);
            Press("ButtonPlay");
            _host.Frames(20);
            return;
        }
        if (Chance(0.02))
        {
            // The window resized: the view's new size reaches the game before the next frame.
            int h = _rng.Next(600, 2000), w = (int)(h * (0.5 + 0.1 * _rng.NextDouble()));
            Note($"view {w}x{h}");
            Screen.SetViewSize(w, h);
        }
        if (Chance(0.01))
        {
            Note("focus lost");
            Engine.Input.FocusChanged(false);
            _host.Frame();
            Engine.Input.FocusChanged(true);
        }
        if (Chance(0.02))
        {
            Note("quit and start again");
            _host.Quit();
            Boot(_rng.Next());
            return;
        }
        if (gc.panelEndgame.activeSelf)
        {
            Wait(40);
            Press(_rng.Next(3) switch { 0 => "Next", 1 => "Replay", _ => "Close" });
            if (Chance(0.5)) Wait(10);
            return;
        }
        if (gc.panelContinue.activeSelf)
        {
            Wait(60);
            if (Chance(0.7)) Press("Continue");
            else Press("Close");
            return;
        }
        if (gc.panelPause.activeSelf)
        {
            Wait(30);
            switch (_rng.Next(6))
            {
                case 0: Press("Retry"); Wait(15); Press(Chance(0.8) ? "Yes" : "No"); break;
                case 1: Press("Menu"); Wait(15); Press(Chance(0.8) ? "Yes" : "No"); break;
                case 2: _host.Key(Key.Escape); break;
                default: Press("Continue"); break;
            }
            return;
        }
        if (!gc.endTurn)
        {
            // A volley in flight (or the board sliding): let it run, call the balls home, pause.
            int roll = _rng.Next(10);
            if (roll == 0 && gc.groupBallComeBack.activeSelf) Press("Recall");
            else if (roll == 1 && gc.groupBallComeBack.activeSelf) { Note("key down"); _host.Key(Key.Down); }
            else if (roll == 2) Press("Pause");
            else Wait(90);
            return;
        }
        Aim();
    }

    void Aim()
    {
        var gc = GameControll.instane!;
        switch (_rng.Next(13))
        {
            case 0:
                Press("AddBalls");
                return;
            case 1:
                Press("BombLastLine");
                return;
            case 2:
                Press("WatchVideo");
                return;
            case 3:
                Press("Pause");
                return;
            case 4 or 5:
                {
                    // Keys: turn the aim, then fire.
                    var key = Chance(0.5) ? Key.Left : Key.Right;
                    int hold = _rng.Next(1, 40);
                    Note($"keys {key} {hold}");
                    _host.Devices.KeyDown(BlockVolley.Options.InputBinder.CodeOf(key));
                    _host.Frames(hold);
                    _host.Devices.KeyUp(BlockVolley.Options.InputBinder.CodeOf(key));
                    _host.Frame();
                    _host.Key(Key.Space);
                    if (Chance(0.9)) _host.Key(Key.Space);
                    return;
                }
            case 7:
                {
                    // A pad: the stick turns the aim, A shows it and fires.
                    var push = new Vector2((float)(_rng.NextDouble() * 2 - 1), 0);
                    int hold = _rng.Next(1, 30);
                    Note($"stick {push.X:F2} {hold}");
                    _host.Devices.PadConnected(0, "Test Pad");
                    _host.Devices.PadStick(0, push);
                    _host.Frames(hold);
                    _host.Devices.PadStick(0, Vector2.Zero);
                    _host.Pad(PadButton.A);
                    if (Chance(0.9)) _host.Pad(PadButton.A);
                    return;
                }
            case 6:
                {
                    var slider = Engine.Find("AimSlider")!.GetComponent<RectTransform>()!;
                    var from = slider.Center;
                    var to = from + new Vector2((float)(_rng.NextDouble() - 0.5) * 800, 0);
                    Note($"slider to {to.X:F0}");
                    _host.Drag(from, to, _rng.Next(2, 10));
                    return;
                }
            default:
                {
                    float angle = (float)(10 + 160 * _rng.NextDouble()) * MathF.PI / 180f;
                    var target = gc.posBallFirst + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)(2 + 4 * _rng.NextDouble());
                    Note($"aim {angle * 180 / MathF.PI:F1}");
                    _host.PointerDownWorld(target);
                    for (int i = _rng.Next(4); i > 0; i--) _host.PointerMoveWorld(target + new Vector2((float)(_rng.NextDouble() - 0.5), 0));
                    if (Chance(0.05)) { Press("Pause"); return; }
                    _host.PointerUpWorld(target);
                    Wait(30);
                    return;
                }
        }
    }
}
