using System.Numerics;

namespace BlockVolley.Platform.UI;

/// <summary>
/// A UI rectangle that reports press, drag, release and exit of the pointer (the play area). It
/// needs a raycast-target graphic on its object, usually a transparent image.
/// </summary>
public sealed class PointerArea : Component, IPointerHandler
{
    public readonly List<Action> onPointerDown = new();
    public readonly List<Action> onDrag = new();
    public readonly List<Action> onPointerUp = new();
    public readonly List<Action> onPointerExit = new();

    public bool AcceptsPointer => true;

    public void PointerDown(Vector2 p) { foreach (var a in onPointerDown.ToArray()) a(); }
    public void Drag(Vector2 p) { foreach (var a in onDrag.ToArray()) a(); }
    public void PointerUp(Vector2 p, bool releasedOver) { foreach (var a in onPointerUp.ToArray()) a(); }
    public void PointerExit() { foreach (var a in onPointerExit.ToArray()) a(); }
}
