using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Presentation;

/// <summary>Puts a renderer in a sorting layer and order when it is created.</summary>
public sealed class SortLayer : Component
{
    public string nameSortLayer = "Default";
    public int orderInLayer;
    public Renderer? rendererSort;

    protected internal override void Awake()
    {
        rendererSort ??= GetComponent<Renderer>();
        if (rendererSort == null) return;
        rendererSort.sortingLayerName = nameSortLayer;
        rendererSort.sortingOrder = orderInLayer;
    }
}
