namespace BlockVolley.Platform.UI;

/// <summary>
/// The whole-number scale every label is drawn at, one rule for all of them. A label asks for its
/// <see cref="Text.fontSize"/>; the pixel font is drawn only at whole scales, so it gets the scale
/// nearest that size, and then the largest scale at or below it at which its text fits its box,
/// width and height. Fitted alone, a long title could end up smaller than the buttons under it,
/// and one of two buttons' captions smaller than the other: so, on one panel (the nearest
/// <see cref="Popup"/> above, or the canvas), no label is drawn larger than a label that asks for
/// as large a size or larger. A label's box is its rectangle: a text is
/// meant to fit the one it is given, and no more. A label that <see cref="Text.wrap"/>s breaks its
/// lines at spaces before it is drawn smaller.
/// </summary>
public sealed class TextFit
{
    /// <summary>The whole-number scale whose glyph height is closest to <paramref name="pixelHeight"/>; 0 when too small to read.</summary>
    public static int Nominal(float pixelHeight)
    {
        if (!(pixelHeight >= PixelFont.BaseSize * 0.25f)) return 0;
        return Math.Max(1, (int)MathF.Round(pixelHeight / PixelFont.BaseSize));
    }

    /// <summary>The largest scale from <paramref name="nominal"/> down at which the text fits a box of these pixels; never below 1.</summary>
    public static int Fitted(string text, int nominal, float boxWidth, float boxHeight)
    {
        if (nominal <= 1) return nominal;
        int width = PixelFont.BlockWidth(text), height = PixelFont.BlockHeight(PixelFont.LineCount(text));
        int s = nominal;
        while (s > 1 && (width * s > boxWidth || height * s > boxHeight)) s--;
        return s;
    }

    /// <summary>
    /// A label's scale, and its text broken into lines where it wraps: the largest scale from
    /// the nominal down at which the (broken) text fits the box; scale 1 when none does.
    /// </summary>
    public static (int scale, string lines) Fit(Text label, int nominal, float boxWidth, float boxHeight)
    {
        if (!label.wrap || nominal == 0) return (Fitted(label.text, nominal, boxWidth, boxHeight), label.text);
        for (int s = nominal; ; s--)
        {
            var lines = Wrapped(label.text, boxWidth / s);
            bool fits = PixelFont.BlockWidth(lines) * s <= boxWidth && PixelFont.BlockHeight(PixelFont.LineCount(lines)) * s <= boxHeight;
            if (fits || s == 1) return (s, lines);
        }
    }

    /// <summary>The text with each of its lines broken at spaces so that none is wider than <paramref name="width"/> font pixels, where a space allows.</summary>
    public static string Wrapped(string text, float width)
    {
        if (PixelFont.BlockWidth(text) <= width) return text;
        var result = new System.Text.StringBuilder(text.Length + 8);
        var lines = text.Split('\n');
        for (int l = 0; l < lines.Length; l++)
        {
            if (l > 0) result.Append('\n');
            var words = lines[l].Split(' ');
            var line = new System.Text.StringBuilder();
            foreach (var word in words)
            {
                if (line.Length > 0 && PixelFont.LineWidth(line + " " + word) > width)
                {
                    result.Append(line).Append('\n');
                    line.Clear();
                }
                else if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            result.Append(line);
        }
        return result.ToString();
    }

    /// <summary>
    /// A label's pixel height as asked (in the player's type size), and its box in pixels, where
    /// it is drawn now (a panel growing in included, a button's grow under the pointer not). The
    /// type size grows the text, not its box.
    /// </summary>
    public static (float pixelHeight, float boxWidth, float boxHeight) Measure(Text text, float pixelsPerUnit)
    {
        var (_, size, _, scale) = text.rectTransform.Placement;
        // A button growing under the pointer is a look, not a new size: its caption keeps the
        // scale it has at rest, rather than doubling where the rest size is just under a step.
        float rest = Button.GrowthAbove(text.gameObject);
        float sx = Math.Abs(scale.X) / rest, sy = Math.Abs(scale.Y) / rest;
        return (text.fontSize * TypeScale.Factor * sy * pixelsPerUnit, size.X * sx * pixelsPerUnit, size.Y * sy * pixelsPerUnit);
    }

    /// <summary>
    /// The scale of every label among <paramref name="graphics"/> (gathered in drawing order) into
    /// <see cref="Scales"/>, at the same index; 0 for what is not a label or draws nothing.
    /// <paramref name="pixelsPerUnit"/>: window pixels per canvas unit. Allocates nothing once its
    /// buffers have grown to the number of graphics.
    /// </summary>
    public void Layout(IReadOnlyList<Graphic> graphics, float pixelsPerUnit)
    {
        int n = graphics.Count;
        if (_scales.Length < n)
        {
            int size = Math.Max(n, 2 * _scales.Length);
            _scales = new int[size];
            _asked = new float[size];
            _panels = new GameObject?[size];
        }
        for (int i = 0; i < n; i++)
        {
            _scales[i] = 0;
            _panels[i] = null;
            if (graphics[i] is not Text t || string.IsNullOrEmpty(t.text) || t.rectTransform == null) continue;
            var (px, w, h) = Measure(t, pixelsPerUnit);
            var key = (t.text, Nominal(px), (int)w, (int)h);
            if (t._fitKey != key)
            {
                (t._fitScale, var lines) = Fit(t, key.Item2, key.Item3, key.Item4);
                t._fitLines = ReferenceEquals(lines, t.text) ? null : lines;
            }
            // The same text under another reference keeps its lines.
            t._fitKey = key;
            _scales[i] = t._fitScale;
            _asked[i] = px;
            _panels[i] = PanelOf(t.gameObject);
        }
        // The panel's order of sizes: each label is held to the smallest scale of those that ask
        // for as much or more, so labels asking alike are drawn alike (two buttons' captions).
        for (int i = 0; i < n; i++)
        {
            if (_scales[i] == 0) continue;
            for (int j = 0; j < n; j++)
                if (_scales[j] != 0 && _scales[j] < _scales[i] && _asked[j] >= _asked[i] && _panels[j] == _panels[i])
                    _scales[i] = _scales[j];
        }
    }

    int[] _scales = new int[64];
    float[] _asked = new float[64];
    GameObject?[] _panels = new GameObject?[64];

    /// <summary>What <see cref="Layout"/> found, by the graphics' indices.</summary>
    public ReadOnlySpan<int> Scales => _scales;

    /// <summary>The panel a label is on: its nearest popup, else the root it hangs from.</summary>
    public static GameObject PanelOf(GameObject o)
    {
        var at = o;
        while (true)
        {
            if (at.GetComponent<Popup>() != null) return at;
            if (at.Parent is not { } up) return at;
            at = up;
        }
    }
}
