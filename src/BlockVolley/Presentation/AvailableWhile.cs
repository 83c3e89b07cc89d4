using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Presentation;

/// <summary>A button that can be pressed only while its condition holds, asked every frame: a power-up that would change nothing is shown unavailable.</summary>
public sealed class AvailableWhile : Component
{
    public Button button = null!;
    public Func<bool> condition = () => true;

    protected internal override void Update()
    {
        bool available = condition();
        if (button.interactable != available) button.interactable = available;
    }
}
