using BlockVolley.Platform;

namespace BlockVolley.Presentation;

/// <summary>The manager's field a pool is read through by the components that take from it.</summary>
public delegate ref ObjectPooler PoolField(ObjectPoolerManager pools);

/// <summary>
/// One pool of <see cref="ObjectPoolerManager"/>: the name of its scene object, the field it fills
/// (none for a pool reached only by the kinds it places), the template it copies, the ceiling past
/// which its callers fold what would not show (0 for none), and the board kinds it places.
/// </summary>
public sealed record PoolRow(string ObjectName, PoolField? Field, Template Template)
{
    public int Ceiling { get; init; }
    public IReadOnlyList<int> Kinds { get; init; } = Array.Empty<int>();
}
