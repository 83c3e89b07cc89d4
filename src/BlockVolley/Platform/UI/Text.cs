namespace BlockVolley.Platform.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A UI text label; <see cref="fontSize"/> is the glyph height in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40;
    public TextAlign alignment = TextAlign.Center;
    public bool outline;
    /// <summary>
    /// A sentence rather than a word: where a line would be wider than the box it breaks at a
    /// space before it is drawn smaller (<see cref="TextFit"/>).
    /// </summary>
    public bool wrap;

    public Text() { raycastTarget = false; }

    /// <summary>The text as it is drawn: its lines broken where it wraps, else the text itself.</summary>
    public string Shown => _fitLines != null && ReferenceEquals(_fitKey.text, text) ? _fitLines : text;

    // The last fit worked out (TextFit), kept while nothing it depends on changes.
    internal (string? text, int nominal, int width, int height) _fitKey;
    internal int _fitScale;
    internal string? _fitLines;
}
