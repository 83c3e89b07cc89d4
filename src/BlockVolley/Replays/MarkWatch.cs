using BlockVolley.Ads;
using BlockVolley.Economy;
using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Replays;

/// <summary>
/// Looks once a frame at what a replay's bar marks and a replay is held to besides the turns: the
/// coin balance (a power-up bought, a video's reward) and a video coming up; and at the end
/// screen, whose opening ends the attempt. A recording and a replay watch the same way, so they
/// see the same things in the same frames. Reads only; allocates nothing.
/// </summary>
public sealed class MarkWatch
{
    int _coins;
    bool _videoUp;

    public void Begin()
    {
        _coins = Coins();
        _videoUp = VideoUp();
    }

    /// <summary>What changed in this frame, if anything: at most one coin change and one video.</summary>
    public void Look(int frame, List<Mark> into)
    {
        int coins = Coins();
        if (coins != _coins)
        {
            _coins = coins;
            into.Add(new Mark(MarkKind.Coins, frame, coins));
        }
        bool up = VideoUp();
        if (up && !_videoUp) into.Add(new Mark(MarkKind.VideoShown, frame, (int)(AdsController.instance?.shownFor ?? AdPlacement.None)));
        _videoUp = up;
    }

    // The balance as stored, without the store's own warnings about a damaged one: this only looks.
    static int Coins() => Preferences.TryGetInt(CoinBalance.Key, out int c) ? c : CoinBalance.Start;

    static bool VideoUp() => AdsController.instance?.showing == true;

    /// <summary>The end screen is up: the attempt is over, won or lost (a classic game's end is a loss with its turn as the score).</summary>
    public static Outcome? Ended(int frame)
    {
        var gc = GameControll.instane;
        if (gc == null || !gc.panelEndgame.activeSelf) return null;
        if (gc.rowSource is Classic.ClassicRows classic) return new Outcome(OutcomeKind.Lost, frame, 0, classic.turn);
        return Screens.Endgame.ControlEndgame.win
            ? new Outcome(OutcomeKind.Won, frame, Math.Clamp(gc.star, 0, 3), gc.score)
            : new Outcome(OutcomeKind.Lost, frame, 0, gc.score);
    }
}
