namespace BlockVolley.Platform.Rendering;

/// <summary>Sorting layers, back to front. A renderer draws in its layer's order, then by its own order.</summary>
public static class SortingLayers
{
    public static readonly string[] Names = { "Background", "Default", "Board", "Items", "Balls", "Effects", "Front" };

    public static int IndexOf(string name)
    {
        int i = Array.IndexOf(Names, name);
        return i < 0 ? 1 : i;
    }
}
