using System.Numerics;
using BlockVolley.Platform;

namespace BlockVolley.Presentation;

/// <summary>Keeps a label beside its parent on whichever side has room inside the walls.</summary>
public sealed class SideLabel : Component
{
    public float offset = 0.62f;
    /// <summary>Beyond this |x| of the parent the label moves to the inner side.</summary>
    public float flipBeyond = 3.9f;

    protected internal override void Update()
    {
        var parent = gameObject.Parent;
        if (parent == null) return;
        float side = parent.transform.position.X > flipBeyond ? -1f : 1f;
        var want = new Vector2(side * offset, transform.localPosition.Y);
        if (transform.localPosition != want) transform.localPosition = want;
    }
}
