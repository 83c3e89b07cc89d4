using System.Numerics;

namespace BlockVolley.Platform.UI;

/// <summary>
/// What the pointer's routing remembers between frames (what is pressed, what the pointer is
/// over, the last click for the double-click rule) and the keys' choice on show: a replay puts
/// back what was remembered when its attempt began, so a press just after Replay is swallowed as
/// the second half of a double click there too.
/// </summary>
public static partial class EventSystem
{
    public readonly record struct Memory(IPointerHandler? Pressed, IPointerHandler? Hovered, IPointerHandler? Clicked,
        Vector2 PressedAt, Vector2 ClickedAt, float ClickedTime, bool KeysShowing, Vector2 KeysLastAt);

    public static Memory Remember() =>
        new(_pressed, _hovered, _clicked, _pressedAt, _clickedAt, _clickedTime, KeyNavigation.Showing, KeyNavigation.LastAt);

    public static void Recall(in Memory m)
    {
        _pressed = m.Pressed; _hovered = m.Hovered; _clicked = m.Clicked;
        _pressedAt = m.PressedAt; _clickedAt = m.ClickedAt; _clickedTime = m.ClickedTime;
        KeyNavigation.Recall(m.KeysShowing, m.KeysLastAt);
    }
}

public static partial class KeyNavigation
{
    internal static Vector2 LastAt => _lastAt;

    /// <summary>Puts back the choice's show state with no panel taken up yet, as after a scene's first frame.</summary>
    internal static void Recall(bool showing, Vector2 lastAt)
    {
        Choose(null);
        _panel = null;
        _showing = showing;
        _lastAt = lastAt;
    }
}
