using System.Numerics;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Platform.UI;

/// <summary>
/// A clickable button: a release over the button that was pressed is a click. It shows its state:
/// under the pointer it grows a little, held it darkens (it keeps its hover size, so a press near
/// the edge is not lost to a shrinking button), and not interactable it is greyed, its caption and
/// icons with it. The looks run in unscaled time, so they answer while the game is paused.
/// Chosen by the keys, it grows as under the pointer and shows its <see cref="focusMark"/>.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    bool _interactable = true;
    bool _held, _hovered, _selected;
    Vector2 _restScale = Vector2.One;
    float _grow = 1f;
    readonly List<Graphic> _graphics = new();

    public readonly List<Action> onClick = new();
    public Graphic? targetGraphic;
    public Rgba pressedTint = new(0.72f, 0.72f, 0.78f, 1f);
    public Rgba disabledTint = new(0.5f, 0.5f, 0.58f, 0.55f);
    public float hoverScale = 1.05f;
    /// <summary>How quickly the size follows the state, per second.</summary>
    public float sizeSpeed = 18f;
    /// <summary>Shown while the keys have chosen this button (a ring round it).</summary>
    public GameObject? focusMark;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _held = false;
            RefreshTint();
        }
    }

    public bool AcceptsPointer => _interactable;
    /// <summary>How much larger than at rest the button is drawn now (under the pointer, or chosen by the keys).</summary>
    public float Growth => _grow;

    /// <summary>The growth of every button at and above <paramref name="o"/>, multiplied: what its placement's scale holds beyond the layout's.</summary>
    public static float GrowthAbove(GameObject o)
    {
        float growth = 1f;
        for (var at = o; at != null; at = at.Parent)
            if (at.transform.localScale != Vector2.One && at.GetComponent<Button>() is { } b) growth *= b._grow;
        return growth;
    }
    public bool IsHovered => _hovered;
    public bool IsHeld => _held;

    /// <summary>The keys have chosen this button: Enter presses it.</summary>
    public bool selected
    {
        get => _selected;
        internal set
        {
            if (_selected == value) return;
            _selected = value;
            focusMark?.SetActive(value);
        }
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        _restScale = transform.localScale;
        RefreshTint();
    }

    /// <summary>The tint of the current state, on every graphic of the button.</summary>
    void RefreshTint()
    {
        var tint = !_interactable ? disabledTint : _held && _hovered ? pressedTint : Rgba.White;
        _graphics.Clear();
        gameObject?.GetComponentsInChildren(_graphics, includeInactive: true);
        foreach (var g in _graphics) g.stateTint = tint;
        _graphics.Clear();
    }

    protected internal override void Update()
    {
        float target = _interactable && (_hovered || _selected) ? hoverScale : 1f;
        if (_grow == target) return;
        float step = Math.Min(1f, GameTime.unscaledDeltaTime * sizeSpeed);
        _grow = Math.Abs(target - _grow) < 0.002f ? target : _grow + (target - _grow) * step;
        transform.localScale = _restScale * _grow;
    }

    public void PointerEnter() { _hovered = true; RefreshTint(); }
    public void PointerExit() { _hovered = false; RefreshTint(); }
    public void PointerDown(Vector2 p) { _held = true; _hovered = true; RefreshTint(); }
    public void Drag(Vector2 p) { }
    /// <summary>The press became something else (a drag of the list the button sits in): no click.</summary>
    public void PointerCancel() { _held = false; RefreshTint(); }

    public void PointerUp(Vector2 p, bool releasedOver)
    {
        _held = false;
        RefreshTint();
        if (!releasedOver || !_interactable || !isActiveAndEnabled) return;
        KeyNavigation.Clicked(this);
        Click();
    }

    /// <summary>Runs the click handlers, as a click does; headless tests press buttons this way too.</summary>
    public void Click()
    {
        foreach (var a in onClick.ToArray()) a();
    }

    protected internal override void OnDisable()
    {
        _held = false;
        _hovered = false;
        selected = false;
        _grow = 1f;
        transform.localScale = _restScale;
        RefreshTint();
    }
}
