using BlockVolley.Ads;
using BlockVolley.Economy;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Platform.UI;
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
    public const int BombWeakening = Board.Item.Weakening;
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
    /// <summary>The two power-ups' prices, which say so when a purchase is refused.</summary>
    internal PriceTag? addBallsPrice, bombLastLinePrice;
    GameObject?[]? _blockContainers;
    /// <summary>The weakening's and the video's buttons, for their keys (<see cref="UseCoinsByKeys"/>); set by the play screen's layout.</summary>
    internal Button? bombLastLineBtn, watchVideoBtn;

    /// <summary>100 extra balls until the next advance of the board.</summary>
    public void addBalls()
    {
        if (!CoinBalance.TrySpend(AddBallsPrice)) { RefuseForCoins(addBallsPrice); return; }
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
        // Shown unavailable then (its button is off): a board of ones would cost 100 coins for nothing.
        if (!WeakeningWouldChange()) { ControlSound.instance?.PlaySoundButton(); return; }
        if (!CoinBalance.TrySpend(BombLastLinePrice)) { RefuseForCoins(bombLastLinePrice); return; }
        ControlSound.instance?.PlaySoundPlusBall();
        ShowCoins(CoinBalance.Read(), count: true);
        foreach (var container in BlockContainerObjects())
        {
            if (container == null) continue;
            var blocks = container.Children;
            for (int i = 0; i < blocks.Count; i++)
                if (blocks[i].activeSelf && blocks[i].GetComponent<Board.Item>() is { } block) block.bombItem();
        }
        // The coins are spent now, so the board they bought is saved now: between volleys whole;
        // in a volley or an advance into the save of the turn, which a kill would bring back.
        if (endTurn) SaveGame();
        else WeakenSavedBoard();
    }

    /// <summary>Whether a block on the board has more than 1 to lose: without one the weakening would change nothing.</summary>
    public bool WeakeningWouldChange()
    {
        foreach (var container in BlockContainerObjects())
        {
            if (container == null) continue;
            var blocks = container.Children;
            for (int i = 0; i < blocks.Count; i++)
                if (blocks[i].activeSelf && blocks[i].GetComponent<Board.Item>() is { value: > 1 }) return true;
        }
        return false;
    }

    /// <summary>The containers of <see cref="BlockContainers"/>, found once: the power-up's availability is asked every frame.</summary>
    GameObject?[] BlockContainerObjects() => _blockContainers ??= BlockContainers().Select(Engine.Find).ToArray();

    /// <summary>The kinds the weakening reaches: the plain blocks of <see cref="BlockContainers"/>.</summary>
    static bool Weakens(int code) => BoardKinds.Of(code) is { IsBlock: true, IsBomb: false };

    /// <summary>Nothing is spent or applied; a board already cleared is still recorded as cleared.</summary>
    void RefuseForCoins(PriceTag? price)
    {
        CoinRefusal.Refuse(price);
        if (!IsLevelCleared()) return;
        RecordClearedLevel();
        ControlEndgame.SetEndGame();
    }

    /// <summary>
    /// The coin controls by their keys and pad buttons, in play and in a volley as the mouse reaches
    /// them: a press is a click of the button, so one greyed out or not on this screen takes none.
    /// </summary>
    void UseCoinsByKeys(InputQueue input)
    {
        if (!PlayTakesKeys) return;
        PressByKey(input, GameAction.AddBalls, addBallsBtn);
        PressByKey(input, GameAction.Weaken, bombLastLineBtn);
        PressByKey(input, GameAction.CoinVideo, watchVideoBtn);
    }

    static void PressByKey(InputQueue input, GameAction action, Button? button)
    {
        if (!input.WasPressedUnhandled(action)) return;
        input.MarkHandled(action);
        if (button is { isActiveAndEnabled: true, interactable: true }) button.Click();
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
