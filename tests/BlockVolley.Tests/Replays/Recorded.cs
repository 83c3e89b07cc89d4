using System.Numerics;
using BlockVolley.Replays;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Replays;

/// <summary>Small attempts played headless for the tests, as the recorder keeps them.</summary>
internal static class Recorded
{
    public static readonly string Level = LevelText("1:3 1:5 0 0 24 0 1:2 1:4 0", "0 21 1:6 0 0 18 0 0 1:3", EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow);

    /// <summary>Level 1 above played to its end by aiming at fixed angles; the replay of it and the host, still running, on its end screen.</summary>
    public static (Replay replay, HeadlessHost host) Won(Action? before = null)
    {
        var host = StartOne(Level, 5, before, standIn: true);
        PlayToEnd(host);
        return (Kept(ReplayMode.Level, 1), host);
    }

    public static void PlayToEnd(HeadlessHost host)
    {
        float[] angles = { 60, 120, 80, 100, 40, 140, 70, 110 };
        for (int t = 0; !Gc.panelEndgame.activeSelf; t++)
        {
            Assert.True(RunTurn(host), "the board never became ready");
            if (Gc.panelEndgame.activeSelf) break;
            Assert.True(t < 40, "the level did not end in 40 volleys");
            float a = angles[t % angles.Length] * MathF.PI / 180f;
            host.ShootAt(Gc.posBallFirst + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3f);
        }
        host.Frames(2);
    }

    public static Replay Kept(ReplayMode mode, int level, ShelfRole role = ShelfRole.Last) =>
        ReplayShelf.Load(ReplayShelf.Find(mode, level, role) ?? throw new InvalidOperationException($"no {role} replay of {mode} {level} kept"));
}
