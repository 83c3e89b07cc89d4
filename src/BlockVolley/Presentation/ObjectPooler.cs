using BlockVolley.Platform;

namespace BlockVolley.Presentation;

/// <summary>
/// A pool of copies of one template. A copy is free while it is switched off; taking one hands out
/// the earliest-made free copy, or makes one more when all are busy. Nothing is ever destroyed.
/// </summary>
public sealed class ObjectPooler : Component
{
    public GameObject? Parent;
    public Template? PooledObject;
    public List<GameObject> PooledObjects = new();
    public int PoolLength;

    // One bit per pooled object, set while it is busy: the earliest free one is the lowest clear bit.
    ulong[] _busy = new ulong[1];

    protected internal override void Awake() => PoolLength = 10;

    public void Initialize()
    {
        PooledObjects = new List<GameObject>();
        _busy = new ulong[1];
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
        if (busy) _busy[index >> 6] |= 1UL << (index & 63);
        else _busy[index >> 6] &= ~(1UL << (index & 63));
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
