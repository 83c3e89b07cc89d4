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

    protected internal override void Awake() => PoolLength = 10;

    public void Initialize()
    {
        PooledObjects = new List<GameObject>();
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
        PooledObjects.Add(obj);
        obj.SetParent(Parent ?? gameObject, keepWorld: true);
    }

    public GameObject GetPooledObject()
    {
        var list = PooledObjects;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].activeInHierarchy) return list[i];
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
