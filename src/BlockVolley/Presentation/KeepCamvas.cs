using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Presentation;

/// <summary>Keeps a canvas alive across scene loads.</summary>
public sealed class KeepCamvas : Component
{
    public Canvas? canvas;

    protected internal override void Awake() => Engine.DontDestroyOnLoad(gameObject);
}
