/*
 * Stores only parent-relative values and works out world ones by recursing up the parent chain on
 * each read. World setters convert into the parent's space and then assign the local property, so
 * every change passes through the setters that bump Version. Moving a parent changes a child's
 * world values but not the child's Version.
 */
using System.Numerics;

namespace BlockVolley.Platform;

/// <summary>
/// Position, rotation (degrees about the depth axis) and scale of a scene object, relative to its
/// parent. World values are derived on demand; the hierarchy is shallow, so walking it is cheap.
/// </summary>
public class Transform
{
    public GameObject gameObject { get; }
    Vector2 _localPosition;
    float _localRotation;
    Vector2 _localScale = Vector2.One;

    /// <summary>Bumped on every change to this transform; lets caches notice movement.</summary>
    public int Version { get; private set; }

    internal Transform(GameObject owner) { gameObject = owner; }

    public Transform? parent => gameObject.Parent?.transform;

    /// <summary>
    /// Assigning an equal value still counts as a change.
    /// </summary>
    public Vector2 localPosition { get => _localPosition; set { _localPosition = value; Version++; } }
    public float localRotation { get => _localRotation; set { _localRotation = value; Version++; } }
    public Vector2 localScale { get => _localScale; set { _localScale = value; Version++; } }

    public Vector2 position
    {
        get => parent is { } p ? p.TransformPoint(_localPosition) : _localPosition;
        set => localPosition = parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public float rotation
    {
        get => parent is { } p ? p.rotation + _localRotation : _localRotation;
        set => localRotation = parent is { } p ? value - p.rotation : value;
    }

    public Vector2 lossyScale => parent is { } p ? p.lossyScale * _localScale : _localScale;

    public Vector2 TransformPoint(Vector2 local)
    {
        // Scale, rotate, then translate: with scale 2, rotation 90 and position (5, 0), local (1,
        // 0) becomes (2, 0), (0, 2), then (5, 2).
        var scaled = local * _localScale;
        var rotated = _localRotation == 0f ? scaled : Rotate(scaled, _localRotation);
        var withOwn = rotated + _localPosition;
        return parent is { } p ? p.TransformPoint(withOwn) : withOwn;
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        // Undoes TransformPoint in reverse order, outermost parent first.
        var inParent = parent is { } p ? p.InverseTransformPoint(world) : world;
        var d = inParent - _localPosition;
        if (_localRotation != 0f) d = Rotate(d, -_localRotation);
        // An axis scaled to zero has no inverse, so it yields 0 instead of dividing by zero.
        return new Vector2(_localScale.X == 0 ? 0 : d.X / _localScale.X, _localScale.Y == 0 ? 0 : d.Y / _localScale.Y);
    }

    public void Rotate(float degrees) => localRotation = _localRotation + degrees;

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Positive degrees turn +X toward +Y: (1, 0) by 90 gives about (0, 1).
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
