using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Presentation;

/// <summary>
/// Keeps a label beside its parent picture (the ball count by the launch ball): its near end a
/// fixed gap from the picture's centre, so a larger type size or a longer count grows it away
/// from the picture rather than over it; on the right unless the walls leave it no room there.
/// </summary>
public sealed class SideLabel : Component
{
    /// <summary>From the picture's centre to the label's near end, in world units: clear of the ball and its glow.</summary>
    public float gap = 0.26f;
    /// <summary>Room kept between the label's far end and a wall.</summary>
    public const float WallRoom = 0.08f;

    WorldText? _label;

    protected internal override void Update()
    {
        var parent = gameObject.Parent;
        _label ??= GetComponent<WorldText>();
        if (parent == null || _label == null) return;
        float width = WorldTextLayout.Width(_label, Screen.height / (2 * BoardGeometry.CameraHalfHeight));
        float x = parent.transform.position.X;
        float roomRight = BoardGeometry.WallInnerX - WallRoom - (x + gap), roomLeft = (x - gap) - (-BoardGeometry.WallInnerX + WallRoom);
        bool right = width <= roomRight || roomRight >= roomLeft;
        _label.pivotX = right ? 0 : 1;
        var want = new Vector2(right ? gap : -gap, transform.localPosition.Y);
        if (transform.localPosition != want) transform.localPosition = want;
    }
}
