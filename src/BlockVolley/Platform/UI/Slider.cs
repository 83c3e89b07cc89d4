using System.Numerics;

namespace BlockVolley.Platform.UI;

/// <summary>
/// A horizontal slider from 0 (left) to 1 (right). A press jumps the value to the pointer and a
/// drag follows it; value changes, presses and releases are reported to their handler lists.
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    float _value;
    public bool interactable = true;
    public readonly List<Action<float>> onValueChanged = new();
    public readonly List<Action> onPointerDown = new();
    public readonly List<Action> onPointerUp = new();
    /// <summary>The handle, moved along the slider's rectangle as the value changes.</summary>
    public RectTransform? handleRect;
    /// <summary>Width of the handle's travel inset at each end, in canvas units.</summary>
    public float handleInset = 40;

    public bool AcceptsPointer => interactable;

    public float value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            PlaceHandle();
            foreach (var a in onValueChanged.ToArray()) a(v);
        }
    }

    public void SetValueWithoutNotify(float v) { _value = Math.Clamp(v, 0f, 1f); PlaceHandle(); }

    protected internal override void OnEnable() => PlaceHandle();

    void PlaceHandle()
    {
        if (handleRect == null || gameObject == null) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var (_, size) = rt.Rect;
        float travel = size.X - 2 * handleInset;
        handleRect.anchorMin = handleRect.anchorMax = new Vector2(0, 0.5f);
        handleRect.anchoredPosition = new Vector2(handleInset + travel * _value, 0);
    }

    float ValueAt(Vector2 canvasPoint)
    {
        var (min, size) = GetComponent<RectTransform>()!.Rect;
        float travel = Math.Max(1, size.X - 2 * handleInset);
        return (canvasPoint.X - min.X - handleInset) / travel;
    }

    public void PointerDown(Vector2 p)
    {
        value = ValueAt(p);
        foreach (var a in onPointerDown.ToArray()) a();
    }

    public void Drag(Vector2 p) => value = ValueAt(p);

    public void PointerUp(Vector2 p, bool releasedOver)
    {
        foreach (var a in onPointerUp.ToArray()) a();
    }
}
