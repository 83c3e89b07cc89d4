namespace BlockVolley.Platform.UI;

/// <summary>
/// A list whose buttons run along a path of their own (levels one after another): on it Left and
/// Right step back and on along the path rather than to the button that stands that way, and
/// Home and End jump to its two ends. Put it on the list's object (<see cref="KeyNavigation"/>).
/// </summary>
public interface IKeyPath
{
    /// <summary>The button one step on (+1) or back (−1) from <paramref name="from"/>; null where the path goes no further.</summary>
    Button? Step(Button from, int step);

    /// <summary>Scrolls at once to the path's first button, or to its last one within reach (<paramref name="toEnd"/>), and returns it.</summary>
    Button? Jump(bool toEnd);
}
