/*
 * Creates child objects and fits them with ready-set components for sprites, world text, colliders
 * and animation. Child makes the object, and the other helpers add one component to an object they
 * are given and return it, so the caller can set it further.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Screens;

/// <summary>Small helpers the scene builders share to make objects tersely.</summary>
internal static class SceneKit
{
    public static GameObject Child(GameObject parent, string name, Vector2? local = null, int? layer = null)
    {
        var o = new GameObject(name, parent);
        // With no position given the transform keeps its initial one, and with no layer given the
        // child takes its parent's.
        if (local is { } p) o.transform.localPosition = p;
        o.layer = layer ?? parent.layer;
        return o;
    }

    public static SpriteRenderer Sprite(GameObject o, Sprite s, string layer, int order = 0, Rgba? color = null)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = s;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        r.color = color ?? Rgba.White;
        return r;
    }

    public static WorldText Label(GameObject o, string text, float size, string layer, int order = 5)
    {
        // The default order of 5 is above Sprite's 0, so text lands over a sprite of the same
        // sorting layer unless the caller says otherwise.
        var t = o.AddComponent<WorldText>();
        t.text = text;
        t.size = size;
        t.sortingLayerName = layer;
        t.sortingOrder = order;
        return t;
    }

    public static BoxCollider2D Box(GameObject o, Vector2 size, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public static CircleCollider2D Circle(GameObject o, float radius, bool trigger = false)
    {
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    public static PolygonCollider2D Polygon(GameObject o, Vector2[] points, bool trigger = false)
    {
        var c = o.AddComponent<PolygonCollider2D>();
        c.points = points;
        c.isTrigger = trigger;
        return c;
    }

    public static Animator Animate(GameObject o, string? playOnEnable, params AnimationClip[] clips)
    {
        var a = o.AddComponent<Animator>();
        // The clips are registered as states before playOnEnable is set to the starting state's
        // name, or to null for none.
        foreach (var c in clips) a.AddState(c);
        a.playOnEnable = playOnEnable;
        return a;
    }
}
