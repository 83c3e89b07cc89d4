using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>Every scene load starts clean: nothing of a scene left behind runs, draws or lingers, and kept balls follow the new scene.</summary>
[Collection("Runtime")]
public class SceneReloadTests
{
    static bool Under(GameObject o, GameObject root)
    {
        for (var x = o; x != null; x = x.Parent) if (x == root) return true;
        return false;
    }

    /// <summary>What a play scene has: objects outside the pools, live routines, renderers and canvases, and the pools themselves.</summary>
    static (int objects, int routines, int renderers, int canvases, int pools, int containers) Snapshot()
    {
        var board = Pools.gameObject;
        return (Engine.AllObjects.Count(o => !Under(o, board)), Engine.Routines.LiveCount,
            RenderRegistry.Items.Count(r => r is { isActiveAndEnabled: true }), Canvas.Live.Count,
            board.Children.Count, Engine.AllObjects.Count(o => o.name == "ObjectPooling"));
    }

    static void PlayFromMenu(HeadlessHost host)
    {
        host.Press(ButtonIn(Engine.Find("MenuPanel")!, "ButtonPlay"));
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        host.Frames(2);
    }

    [Fact]
    public void Menu_play_menu_play_leaves_nothing_of_the_first_visit_behind()
    {
        var host = StartMenu(new[] { LevelText("0 0 0 0 1:900 0 0 0 0", EmptyRow) });
        PlayFromMenu(host);
        var first = Snapshot();
        var firstVisit = Gc;
        var firstMaterial = Gc.phyMaterial;

        // Out with a volley, balls and hit effects in flight, then back to the menu from the pause panel.
        GameControll.totalBall = 30;
        host.ShootAt(new Vector2(0, 2));
        host.RunFor(0.6f);
        Assert.True(LiveBalls() > 0);
        host.Key(Key.Escape);
        host.Press(ButtonIn(Gc.panelPause, "Menu"));
        host.Press(ButtonIn(Gc.panelPause.GetComponent<BlockVolley.Screens.Pause.SettingPause>()!.panelBackToMenu, "Yes"));
        host.Frames(2);
        Assert.Equal(SceneCatalog.Menu, SceneLoader.ActiveSceneIndex);
        Assert.True(firstVisit.gameObject.isDestroyed);
        Assert.Null(GameControll.instane);
        Assert.DoesNotContain(Pools.AllPools().SelectMany(p => p.PooledObjects), o => o.activeSelf);
        Assert.Equal(Vector2.Zero, Pools.transform.position);
        Assert.Equal(0, RenderRegistry.Items.Count(r => r is { isActiveAndEnabled: true }));
        Assert.All(Engine.Routines.Live, r => Assert.True(r.Owner.isActiveAndEnabled && !Under(r.Owner.gameObject, Pools.gameObject), $"{r.Owner} still runs a routine"));

        PlayFromMenu(host);
        Assert.Equal(first, Snapshot());
        Assert.Equal(0, LiveBalls());

        // The balls made in the first visit follow the new scene's material, so the aim's bounce setting reaches them.
        Assert.NotSame(firstMaterial, Gc.phyMaterial);
        var circles = Pools.ballPooler.PooledObjects.Select(o => o.GetComponent<CircleCollider2D>()!).ToList();
        Assert.NotEmpty(circles);
        Assert.All(circles, c => Assert.Same(Gc.phyMaterial, c.sharedMaterial));
    }

    [Fact]
    public void A_scene_left_in_mid_volley_takes_its_board_with_it_whoever_loads_the_next()
    {
        var host = StartOne(LevelText("0 0 0 0 1:900 0 0 0 0", EmptyRow), 30);
        host.ShootAt(new Vector2(0, 2));
        host.RunFor(0.4f);
        Assert.True(LiveBalls() > 0);
        SceneLoader.LoadScene(SceneCatalog.Menu);
        host.Frame();
        Assert.DoesNotContain(Pools.AllPools().SelectMany(p => p.PooledObjects), o => o.activeSelf);
        Assert.Equal(Vector2.Zero, Pools.transform.position);
    }
}
