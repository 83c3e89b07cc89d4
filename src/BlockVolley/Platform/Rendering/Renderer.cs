namespace BlockVolley.Platform.Rendering;

/// <summary>Base of everything drawn in the world: kept in a registry while live, for the host.</summary>
public abstract class Renderer : Component, ILiveHook
{
    string _sortingLayerName = "Default";
    public int sortingOrder;
    /// <summary>Position of <see cref="sortingLayerName"/> in <see cref="SortingLayers.Names"/>: what the host sorts by.</summary>
    public int SortingLayerIndex { get; private set; } = 1;
    internal int RegistrySlot = -1;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; SortingLayerIndex = SortingLayers.IndexOf(value); }
    }

    void ILiveHook.OnLive(bool live) => RenderRegistry.SetLive(this, live);
}
