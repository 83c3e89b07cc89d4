using BlockVolley.Platform;

namespace BlockVolley.Presentation;

/// <summary>
/// A pool of copies of one template. A copy is free while it is switched off; taking one hands out
/// the earliest-made free copy, or makes one more when all are busy. Nothing is ever destroyed.
///
/// A pool may have a <see cref="Ceiling"/>: the pool itself still never refuses a request, but past
/// that many busy objects its callers fold a request that could not show into an object already
/// busy with the same thing (a hit flash on a block that shows one from this very frame).
/// </summary>
public sealed class ObjectPooler : Component
{
    public GameObject? Parent;
    public Template? PooledObject;
    public List<GameObject> PooledObjects = new();
    public int PoolLength;
    /// <summary>Busy objects past which callers fold what would not show; 0 for none.</summary>
    public int Ceiling;

    /// <summary>Objects switched on and not yet back.</summary>
    public int BusyCount { get; private set; }

    public bool AtCeiling => Ceiling > 0 && BusyCount >= Ceiling;

    // One bit per pooled object, set while it is busy: the earliest free one is the lowest clear bit.
    ulong[] _busy = new ulong[1];

    protected internal override void Awake() => PoolLength = 10;

    public void Initialize()
    {
        PooledObjects = new List<GameObject>();
        _busy = new ulong[1];
        BusyCount = 0;
        for (int i = 0; i < PoolLength; i++) CreateObjectInPool();
    }

    public void CreateObjectInPool()
    {
        GameObject obj;
        if (PooledObject != null) obj = PooledObject.Clone();
        else
        {
            obj = new GameObject(gameObject.name + " PooledObject");
        }
        obj.SetActive(false);
        var member = obj.AddComponent<PoolMember>();
        member.Pool = this;
        member.Index = PooledObjects.Count;
        PooledObjects.Add(obj);
        if (_busy.Length * 64 < PooledObjects.Count) Array.Resize(ref _busy, _busy.Length * 2);
        obj.SetParent(Parent ?? gameObject, keepWorld: true);
    }

    internal void MarkBusy(int index, bool busy)
    {
        ref ulong word = ref _busy[index >> 6];
        ulong bit = 1UL << (index & 63);
        if (((word & bit) != 0) == busy) return;
        word ^= bit;
        BusyCount += busy ? 1 : -1;
    }

    /// <summary>The earliest-made free object, or one more when every object is busy.</summary>
    public GameObject GetPooledObject()
    {
        var list = PooledObjects;
        for (int w = 0; w < _busy.Length; w++)
        {
            ulong free = ~_busy[w];
            if (free == 0) continue;
            int i = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(free);
            if (i >= list.Count) break;
            return list[i];
        }
        int n = list.Count;
        CreateObjectInPool();
        return PooledObjects[n];
    }

    public void DisableAllObject()
    {
        foreach (var o in PooledObjects)
            if (o.activeInHierarchy) o.SetActive(false);
    }
}
