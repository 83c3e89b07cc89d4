namespace BlockVolley.Platform.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A UI text label; <see cref="fontSize"/> is the glyph height in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40;
    public TextAlign alignment = TextAlign.Center;
    public bool outline;
    public Text() { raycastTarget = false; }
}
