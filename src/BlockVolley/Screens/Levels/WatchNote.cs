using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Levels;

/// <summary>A line on the level list that says, for a few seconds, why a kept replay could not be played.</summary>
public sealed class WatchNote : Component
{
    public const float ShownFor = 4f;

    public Text text = null!;
    double _until;

    public void Show(string words)
    {
        text.text = words;
        text.gameObject.SetActive(true);
        _until = GameTime.unscaledTime + ShownFor;
    }

    protected internal override void Update()
    {
        if (text.text.Length > 0 && GameTime.unscaledTime >= _until) text.text = "";
    }
}
