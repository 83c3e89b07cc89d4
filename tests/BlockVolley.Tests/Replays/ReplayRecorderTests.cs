using System.Numerics;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Replays;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Replays;

/// <summary>The recorder: nothing allocated per frame once it runs, and the input kept as the game sees it, whatever the keys are bound to.</summary>
[Collection("Runtime")]
public class ReplayRecorderTests
{
    [Fact]
    public void Recording_a_frame_allocates_nothing_once_warmed_up()
    {
        StartOne(Recorded.Level, 5);
        var tap = (IFrameTap)ReplayRecorder.ForMeasuring();
        var move = new InputEvent(InputKind.Move, new Vector2(300, 900));
        var press = new InputEvent(InputKind.ActionDown, Action: (int)GameAction.AimLeft, Key: Key.Left);
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                tap.FrameStarting(FrameStream.StandardStep);
                if (i % 3 != 0) tap.InputDispatched(move);
                if (i % 7 == 0) tap.InputDispatched(press);
                tap.FrameEnded();
            }
        }

        Run(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(2000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2200, ((ReplayRecorder)tap).FramesRecorded);
    }

    [Fact]
    public void An_attempt_fired_with_a_rebound_key_replays_the_same_in_a_game_with_the_keys_as_they_come()
    {
        var host = StartOne(Recorded.Level, 5, standIn: true);
        KeyBindings.Bind(GameAction.Fire, 0, 'F');
        KeyBindings.Bind(GameAction.AimLeft, 0, 'J');
        for (int t = 0; t < 3 && !Gc.panelEndgame.activeSelf; t++)
        {
            Assert.True(RunTurn(host));
            host.Devices.KeyDown('J');
            host.Frames(10 + 7 * t);
            host.Devices.KeyUp('J');
            host.KeyCode('F');
            host.KeyCode('F');
            Assert.False(Gc.endTurn, "the rebound key fired");
        }
        RunTurn(host);
        SceneLoader.LoadScene(BlockVolley.Tables.SceneCatalog.Menu);
        host.Frames(3);
        var replay = Recorded.Kept(BlockVolley.Replays.ReplayMode.Level, 1);
        KeyBindings.ResetAll();

        var result = ReplayVerify.Run(replay);
        Assert.True(result.Matched, result.Line);
        Assert.True(result.Turns >= 3, result.Line);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_attempt_replays_with_the_new_piece_cards_it_had_in_a_game_that_has_them_the_other_way(bool cards)
    {
        // The window shows the cards and a headless game does not. A card takes the press that
        // puts it away, so a replay must show them where its attempt did, whatever the game
        // playing it does, or its volleys come at other times.
        var host = Start(new[] { Recorded.Level }, new[] { 5 }, standIn: true, newPieceCards: cards);
        host.RunFor(BlockVolley.Screens.NewPieces.ControlNewPieces.Delay + 0.5f);
        Assert.Equal(cards, Engine.Find("PanelNewPieces") is { activeSelf: true });
        // The fire key twice: with the card up, it is put away and the aim shown; without, a volley goes.
        host.Key(Key.Space);
        host.Key(Key.Space);
        Assert.Equal(cards, Gc.endTurn);
        Recorded.PlayToEnd(host);
        var replay = Recorded.Kept(ReplayMode.Level, 1);

        Start(new[] { Recorded.Level }, new[] { 5 }, standIn: true, newPieceCards: !cards);
        var player = ReplayPlayer.Begin(replay);
        while (player.Step()) { }
        player.Stop();
        Assert.True(player.Status == ReplayStatus.Matched, player.Describe());
    }

    [Fact]
    public void A_game_of_its_own_records_nothing_and_leaves_the_levels_replays_alone()
    {
        var host = BlockVolley.Tests.Daily.DailyPlay.Menu(() => BlockVolley.Tests.Daily.DailyPlay.On(2026, 3, 14), BlockVolley.Tests.Daily.DailyPlay.Winnable);
        BlockVolley.Tests.Daily.DailyPlay.OpenPage(host);
        BlockVolley.Tests.Daily.DailyPlay.Play(host);
        BlockVolley.Tests.Daily.DailyPlay.PlayOut(host);

        Assert.Null(ReplayRecorder.Current!.Attempt);
        Assert.Null(ReplayRecorder.Current.LastEnded);
        Assert.Empty(ReplayShelf.All);
        Assert.False(Gc.panelEndgame.FindChild("Watch")!.activeSelf, "WATCH offered a replay of the day's board");
    }
}
