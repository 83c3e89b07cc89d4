using BlockVolley.Platform;

namespace BlockVolley.Presentation;

/// <summary>
/// Tells its pool when its object becomes busy (active in the scene) or free again, so a pool of
/// thousands finds its earliest free object without walking every busy one.
/// </summary>
public sealed class PoolMember : Component
{
    internal ObjectPooler? Pool;
    internal int Index;

    protected internal override void OnEnable() => Pool?.MarkBusy(Index, true);
    protected internal override void OnDisable() => Pool?.MarkBusy(Index, false);
}
