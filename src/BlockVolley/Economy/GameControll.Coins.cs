using BlockVolley.Ads;
using BlockVolley.Economy;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Presentation;
using BlockVolley.Screens.Endgame;
using BlockVolley.Tables;

namespace BlockVolley.Level;

/// <summary>Coins: the two power-ups they buy, and the rewarded video that earns them.</summary>
public partial class GameControll
{
    public const int AddBallsPrice = 50;
    public const int AddBallsCount = 100;
    public const int BombLastLinePrice = 100;
    public const int BombWeakening = 5;
    public const int VideoCoins = 50;

    /// <summary>
    /// The block containers the weakening power-up goes through, in the pool table's order: the
    /// pools of the plain blocks, squares and triangles (a bomb is not weakened).
    /// </summary>
    public static IEnumerable<string> BlockContainers() =>
        from row in ObjectPoolerManager.Instance!.table
        where row.Kinds.Any(k => BoardKinds.Of(k) is { IsBlock: true, IsBomb: false })
        select row.ObjectName;

    RewardBasedVideoAd? _coinVideo;

    /// <summary>100 extra balls until the next advance of the board.</summary>
    public void addBalls()
    {
        if (!CoinBalance.TrySpend(AddBallsPrice)) { RefuseForCoins(); return; }
        ControlSound.instance?.PlaySoundPlusBall();
        ShowCoins(CoinBalance.Read(), count: true);
        Preferences.SetInt(rowSource.Keys.hasAddBalls, 1);
        addBallsBtn.interactable = false;
        totalBall = StoredCounter.Balls.Add(totalBall, AddBallsCount);
        Preferences.SetInt(rowSource.Keys.totalBallPlaying, totalBall);
        txtSllBallStart.text = "x" + totalBall;
        txtSllBallEnd.text = "x" + totalBall;
    }

    /// <summary>Every block on the board loses 5 from its number, never going below 1.</summary>
    public void bombLastLine()
    {
        if (!CoinBalance.TrySpend(BombLastLinePrice)) { RefuseForCoins(); return; }
        ControlSound.instance?.PlaySoundPlusBall();
        ShowCoins(CoinBalance.Read(), count: true);
        foreach (var name in BlockContainers())
        {
            var container = Engine.Find(name);
            if (container == null) continue;
            var blocks = container.Children;
            for (int i = 0; i < blocks.Count; i++)
                if (blocks[i].activeSelf && blocks[i].GetComponent<Board.Item>() is { } block) block.bombItem();
        }
        // Between volleys nothing else saves before the player may leave, and the coins are
        // already spent. In a volley or an advance the next save takes the weakened board.
        if (endTurn) SaveGame();
    }

    /// <summary>Nothing is spent or applied; a board already cleared is still recorded as cleared.</summary>
    void RefuseForCoins()
    {
        CoinRefusal.Refuse();
        if (!IsLevelCleared()) return;
        RecordClearedLevel();
        ControlEndgame.SetEndGame();
    }

    public void WatchVideos()
    {
        ControlSound.instance?.PlaySoundButton();
        if (AdsController.instance is { } ads) ads.ShowRewardBasedVideo(AdPlacement.Coins);
        else Log.Write(AdsController.NotReady);
    }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Log.Write("-------------HandleRewardBasedVideoRewarded--------------------");
        ShowCoins(CoinBalance.Earn(VideoCoins), count: true);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) =>
        Log.Write("-------------HandleRewardBasedVideoClosed--------------------");

    /// <summary>The balance label: at once at a layout, counting after a change.</summary>
    internal void ShowCoins(int balance, bool count)
    {
        if (txtCoin.GetComponent<CoinCounter>() is { } counter)
        {
            if (count) counter.CountTo(balance);
            else counter.Set(balance);
        }
        else txtCoin.text = balance.ToString();
    }

    void ListenForCoinVideos()
    {
        if (AdsController.instance?.rewardBasedVideo is not { } video) return;
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        _coinVideo = video;
    }

    /// <summary>The destruction step: the video object outlives the scene, its listeners here do not.</summary>
    void StopListeningForCoinVideos()
    {
        if (_coinVideo == null) return;
        _coinVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        _coinVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        _coinVideo = null;
    }
}
