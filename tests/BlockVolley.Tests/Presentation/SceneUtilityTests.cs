/*
 * Exercises small scene helpers straight on the engine, without starting a game: camera fitting,
 * shrinking to a parent, sorting order and surviving a scene load. Each test resets the shared
 * statics, builds a few objects by hand and, where the helper works during a frame, runs
 * Engine.Frame once before looking.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Tests.Presentation;

[Collection("Runtime")]
public class SceneUtilityTests
{
    static void Reset() { GameStatics.ResetAll(); Log.EchoToConsole = false; }

    /// <summary>
    /// The first case gives 5 * 2400 / 1080 = 11.11. At exactly 9:16 the same formula would give
    /// 8.89, yet 8.6 must stay, so the screen's shape decides and not the larger size.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 5f * 2400 / 1080)] // narrower than 9:16: widened to keep the field
    [InlineData(1080, 1920, 8.6f)]             // exactly 9:16: left alone
    [InlineData(1440, 1920, 8.6f)]             // wider: left alone
    public void AutoResize_fits_the_field_width_on_narrow_screens(int w, int h, float expected)
    {
        Reset();
        Screen.SetViewSize(w, h);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 8.6f;
        cam.gameObject.AddComponent<AutoResize>().expectedFieldWidth = 5f;
        Engine.Frame(1f / 60);
        Assert.Equal(expected, cam.orthographicSize, 4);
    }

    /// <summary>
    /// The factor is the smaller of the two parent-to-own ratios, capped at 1 and used on both
    /// axes. 200/400 and 100/100 give 0.5; 200/100 and 100/400 give 0.25; 200/50 and 100/50 are
    /// both above 1, so 1.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 400, 100, 0.5f)]
    [InlineData(200, 100, 100, 400, 0.25f)]
    [InlineData(200, 100, 50, 50, 1f)] // never enlarges
    public void ScaleToFit_only_shrinks_to_its_parent(float parentW, float parentH, float ownW, float ownH, float expected)
    {
        Reset();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var parent = new GameObject("parent", canvas);
        parent.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(parentW, parentH));
        var child = new GameObject("child", parent);
        child.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ownW, ownH));
        child.AddComponent<ScaleToFit>();
        Engine.Frame(1f / 60);
        Assert.Equal(new Vector2(expected, expected), child.transform.localScale);
    }

    [Fact]
    public void SortLayer_sets_its_renderer_and_Bootrap_keeps_its_object_across_loads()
    {
        Reset();
        var o = new GameObject("o");
        var r = o.AddComponent<SpriteRenderer>();
        // The fields are filled before the component is added, because adding it applies them at
        // once: no frame runs before the asserts.
        var sort = new SortLayer { nameSortLayer = "Effects", orderInLayer = 7 };
        o.AddComponent(sort);
        Assert.Same(r, sort.rendererSort);
        Assert.Equal("Effects", r.sortingLayerName);
        Assert.Equal(7, r.sortingOrder);

        var kept = new GameObject("kept");
        kept.AddComponent<Bootrap>();
        var dropped = new GameObject("dropped");
        // An empty scene is enough, since only what the load destroys matters here. The frame
        // after LoadScene lets the load finish.
        SceneLoader.Register(9, () => { });
        SceneLoader.LoadScene(9);
        Engine.Frame(1f / 60);
        Assert.False(kept.isDestroyed);
        Assert.True(dropped.isDestroyed);
    }
}
