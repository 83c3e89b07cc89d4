using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Presentation;

/// <summary>On screens narrower than 9:16, widens the camera so the whole field stays in view.</summary>
public sealed class AutoResize : Component
{
    public const float ReferenceAspect = 0.5625f;

    /// <summary>Half the width, in world units, that must stay visible.</summary>
    public float expectedFieldWidth;

    protected internal override void Start()
    {
        var cam = Camera.main;
        if (cam == null || Screen.width <= 0) return;
        if (cam.aspect < ReferenceAspect) cam.orthographicSize = expectedFieldWidth * Screen.height / Screen.width;
    }
}
