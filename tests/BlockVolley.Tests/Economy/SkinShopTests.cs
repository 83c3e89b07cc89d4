/*
 * Opens the skins panel over a running play scene and checks what a press on a card does. A press
 * on a skin not owned tries to buy it and put it in use; on an owned one it only switches.
 * SkinShop keeps the choice and the owned list under two Preferences keys, so tests compare the
 * cards, the balance and those keys. Open builds the panel and returns it with its host, and one
 * test boots twice on the same data folder to see the choice outlast a restart.
 */
using BlockVolley.Economy;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.Skins;
using BlockVolley.Tables;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Economy;

/// <summary>The ball skins panel and its shop: what a press on a card does, and what is kept.</summary>
[Collection("Runtime")]
public sealed class SkinShopTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share this folder, and Dispose
    /// runs when the test ends.
    /// </summary>
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    static readonly string Level = LevelText(EmptyRow, "0 0 0 0 1:50 0 0 0 0");

    /// <summary>The play scene with the skins panel built on its canvas and open.</summary>
    static (HeadlessHost host, ControlSkins panel) Open(int? coins = null, HeadlessHost? running = null)
    {
        // With a running host the coins are ignored and the caller has to set the balance; without
        // coins the key is left unwritten.
        var host = running ?? StartOne(Level, 3, () => { if (coins is { } c) Preferences.SetInt(CoinBalance.Key, c); });
        var panel = SkinsPanel.Build(Engine.Find("Canvas")!);
        panel.SetActive(true);
        host.RunFor(0.3f); // grown in
        return (host, panel.GetComponent<ControlSkins>()!);
    }

    /// <summary>
    /// Cards stand in the order of BallSkins.All, so an id is found by its place there; an unknown
    /// id gives -1 and the indexing throws.
    /// </summary>
    static SkinCard Card(ControlSkins panel, string id) => panel.cards[BallSkins.All.ToList().FindIndex(s => s.Id == id)];
    static Button ButtonOf(SkinCard card) => card.GetComponent<Button>()!;
    /// <summary>
    /// The count runs on through the scene, so tests compare it with an earlier reading.
    /// </summary>
    static int ButtonCues => ControlSound.instance!.soundButton.PlayCount;

    [Fact]
    public void A_new_player_has_the_free_skin_in_use_and_every_other_for_sale()
    {
        var (_, panel) = Open();
        Assert.True(BallSkins.All.Count >= 12);
        Assert.Equal(0, BallSkins.Free.Price);
        Assert.Same(BallSkins.Free, SkinShop.Chosen);
        Assert.Equal("IN USE", panel.cards[0].state.text);
        Assert.All(panel.cards.Skip(1), c => Assert.True(c.price.activeSelf && !c.state.gameObject.activeSelf));
        Assert.Equal(BallSkins.Free.Name, panel.txtInUse.text);
    }

    [Fact]
    public void A_skin_the_balance_does_not_cover_is_refused_as_a_power_up_is_and_nothing_changes()
    {
        var (host, panel) = Open(coins: 60);
        var sky = Card(panel, "sky");
        Assert.Equal(Palette.Danger, sky.price.GetComponent<PriceTag>()!.label.color);

        int cues = ButtonCues;
        host.Press(ButtonOf(sky));
        Assert.Equal(cues + 1, ButtonCues);
        Assert.Equal(60, CoinBalance.Read());
        Assert.False(SkinShop.Owns(BallSkins.Find("sky")!));
        Assert.Same(BallSkins.Free, SkinShop.Chosen);
        Assert.True(sky.price.activeSelf);
        Assert.Equal(Palette.Danger, sky.price.GetComponent<PriceTag>()!.label.color);

        // The weakening power-up (100) refused on the same balance: the same cue, nothing more.
        cues = ButtonCues;
        Gc.bombLastLine();
        Assert.Equal(cues + 1, ButtonCues);
        Assert.Equal(60, CoinBalance.Read());
    }

    [Fact]
    public void Buying_spends_the_price_and_puts_the_skin_in_use_and_an_owned_skin_is_used_for_nothing()
    {
        var (host, panel) = Open(coins: 260);
        host.Press(ButtonOf(Card(panel, "coral")));
        // Coral costs 150: 260 - 150 = 110, and the later switches leave it there.
        Assert.Equal(110, CoinBalance.Read());
        Assert.Same(BallSkins.Find("coral"), SkinShop.Chosen);
        Assert.Equal("IN USE", Card(panel, "coral").state.text);
        Assert.Equal("OWNED", panel.cards[0].state.text);
        host.RunFor(1);
        Assert.Equal("110", panel.balance.text.text);

        host.Press(ButtonOf(panel.cards[0]));
        Assert.Same(BallSkins.Free, SkinShop.Chosen);
        host.Press(ButtonOf(Card(panel, "coral")));
        Assert.Same(BallSkins.Find("coral"), SkinShop.Chosen);
        Assert.Equal(110, CoinBalance.Read());
        // The list names coral once after two presses on it, and leaves out the free skin, though
        // that one can be used as well.
        Assert.Equal("coral", Preferences.GetString(SkinShop.OwnedKey));
    }

    [Fact]
    public void The_skin_in_use_survives_a_restart_and_dresses_every_ball_the_launch_point_and_the_ghost()
    {
        var host = _data.Boot(new[] { Level }, new[] { 30 });
        Preferences.SetInt(CoinBalance.Key, 5000);
        var (_, panel) = Open(running: host);
        host.Press(ButtonOf(Card(panel, "nova")));
        host.Quit();

        // The same folder and level are booted again, so the choice has to come from what the
        // first run stored.
        host = _data.Boot(new[] { Level }, new[] { 30 });
        var nova = BallSkins.Find("nova")!;
        Assert.Same(nova, SkinShop.Chosen);
        Assert.Same(nova.Still(), Gc.ballImageStart.GetComponent<BlockVolley.Platform.Rendering.SpriteRenderer>()!.sprite);

        host.PointerDownWorld(Gc.posBallFirst + new System.Numerics.Vector2(3, 4));
        Assert.True(Gc.ballDim.activeSelf);
        Assert.Same(nova.Still(), Gc.ballDim.GetComponent<BlockVolley.Platform.Rendering.SpriteRenderer>()!.sprite);
        host.PointerUpWorld(Gc.posBallFirst + new System.Numerics.Vector2(3, 4));
        // One picture for every ball, the trail in its one texture: as many as fly, never more.
        int seen = 0;
        // Runs through the shooting and on until the last ball is gone, checking the balls in
        // flight at each frame.
        while (Gc.shotBall || LiveBalls() > 0)
        {
            var flying = Pools.ballPooler.PooledObjects.Where(o => o.activeInHierarchy).ToList();
            Assert.All(flying, o => Assert.Same(nova.Moving(), o.GetComponent<BlockVolley.Platform.Rendering.SpriteRenderer>()!.sprite));
            seen = Math.Max(seen, flying.Count);
            host.Frame();
        }
        // Without this the loop above could pass with no ball seen; of the 30 shot, more than 10
        // must fly at once.
        Assert.True(seen > 10, $"at most {seen} balls were seen in flight");
        Assert.Same(nova.Still(), Gc.ballImageEnd.GetComponent<BlockVolley.Platform.Rendering.SpriteRenderer>()!.sprite);
    }

    /// <summary>
    /// An id that is no skin, a real skin with nothing owned, and a real skin missing from a list
    /// of others.
    /// </summary>
    [Theory]
    [InlineData("rainbow", "", "unknown")]
    [InlineData("nova", "", "not owned")]
    [InlineData("nova", "sky,comet", "not owned")]
    public void A_stored_choice_unknown_or_not_owned_falls_back_to_the_free_skin(string chosen, string owned, string why)
    {
        var host = StartOne(Level, 1, () =>
        {
            Preferences.SetString(SkinShop.ChosenKey, chosen);
            Preferences.SetString(SkinShop.OwnedKey, owned);
        });
        Assert.Same(BallSkins.Free, SkinShop.Chosen);
        Assert.Single(host.LogLines, l => l.Contains($"\"{chosen}\" is {why}"));
        // The bad choice is overwritten in storage too, not just passed over for this run.
        Assert.Equal(BallSkins.Free.Id, Preferences.GetString(SkinShop.ChosenKey));
    }
}
