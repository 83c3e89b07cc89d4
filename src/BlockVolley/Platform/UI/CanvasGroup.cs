namespace BlockVolley.Platform.UI;

/// <summary>
/// Fades a UI subtree as one: its alpha multiplies every graphic under it. With
/// <see cref="blocksRaycasts"/> off, nothing under it takes the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;

    /// <summary>The product of the alphas of the groups on an object and its parents.</summary>
    public static float AlphaOf(GameObject o)
    {
        float a = 1f;
        for (var x = o; x != null; x = x.Parent)
        {
            var comps = x.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { enabled: true } g) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False when a group on the object or a parent keeps its subtree from the pointer.</summary>
    public static bool TakesPointer(GameObject o)
    {
        for (var x = o; x != null; x = x.Parent)
        {
            var comps = x.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { enabled: true, blocksRaycasts: false }) return false;
        }
        return true;
    }
}
