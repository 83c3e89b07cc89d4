using System.Numerics;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Platform.UI;

/// <summary>A clickable button: a release over the button that was pressed is a click.</summary>
public sealed class Button : Component, IPointerHandler
{
    bool _interactable = true;
    bool _held;
    public readonly List<Action> onClick = new();
    public Graphic? targetGraphic;
    public Rgba pressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public Rgba disabledTint = new(0.5f, 0.5f, 0.55f, 0.6f);

    public bool interactable { get => _interactable; set { _interactable = value; RefreshTint(); } }
    public bool AcceptsPointer => _interactable;

    protected internal override void Awake() { targetGraphic ??= GetComponent<Graphic>(); RefreshTint(); }

    void RefreshTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.stateTint = !_interactable ? disabledTint : _held ? pressedTint : Rgba.White;
    }

    public void PointerDown(Vector2 p) { _held = true; RefreshTint(); }
    public void Drag(Vector2 p) { }
    public void PointerExit() { }

    public void PointerUp(Vector2 p, bool releasedOver)
    {
        _held = false; RefreshTint();
        if (releasedOver && _interactable && isActiveAndEnabled) Click();
    }

    /// <summary>Runs the click handlers, as a click does; headless tests press buttons this way too.</summary>
    public void Click()
    {
        foreach (var a in onClick.ToArray()) a();
    }

    protected internal override void OnDisable() { _held = false; RefreshTint(); }
}
