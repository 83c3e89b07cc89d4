using BlockVolley.Platform;

namespace BlockVolley.Presentation;

/// <summary>Keeps its object (the app-wide services) alive across scene loads.</summary>
public sealed class Bootrap : Component
{
    protected internal override void Awake() => Engine.DontDestroyOnLoad(gameObject);
}
