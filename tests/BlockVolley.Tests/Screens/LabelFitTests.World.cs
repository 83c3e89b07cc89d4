using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Tests.Screens;

/// <summary>The fit test's world: what sizes itself to the view, and the world's labels beside a picture.</summary>
public sealed partial class LabelFitTests
{
    /// <summary>What sizes itself to the view does so, as the window's next frame would: the labels beside a picture, the red strip.</summary>
    static void ShowIn(int viewWidth, int viewHeight)
    {
        Screen.SetViewSize(viewWidth, viewHeight);
        foreach (var label in RenderRegistry.Items.OfType<WorldText>())
            if (label.isActiveAndEnabled) label.GetComponent<BlockVolley.Presentation.SideLabel>()?.Update();
        if (BlockVolley.Screens.Notice.ProgressNotice.instance is { isActiveAndEnabled: true } notice) notice.Update();
    }

    /// <summary>
    /// The world's labels beside a picture (the ball count by the launch ball), as the window of
    /// this view would draw them: clear of the picture and inside the walls.
    /// </summary>
    static IEnumerable<string> WorldFaults(string where, int viewHeight, List<string> all)
    {
        float ppu = viewHeight / (2 * BlockVolley.Tables.BoardGeometry.CameraHalfHeight);
        var labels = RenderRegistry.Items.OfType<WorldText>()
            .Where(l => l.isActiveAndEnabled && l.text.Length > 0).ToList();
        foreach (var label in labels)
        {
            var placed = WorldTextLayout.Place(label, ppu);
            float width = WorldTextLayout.Width(label, ppu);
            float left = placed.Centre.X - width / 2, right = left + width;
            string name = $"{where}: {PathOf(label.gameObject)} \"{label.text}\" at {placed.Scale}";
            all.Add($"{name}, from {left:F2} to {right:F2}");
            if (label.GetComponent<BlockVolley.Presentation.SideLabel>() == null || label.gameObject.Parent is not { } picture) continue;
            float half = (picture.GetComponent<SpriteRenderer>()?.sprite?.Size.X ?? 0) / 2 * Math.Abs(picture.transform.lossyScale.X);
            float x = picture.transform.position.X;
            if (left < x + half && right > x - half) yield return $"{name}: over its picture ({x - half:F2} to {x + half:F2})";
            if (left < -BlockVolley.Tables.BoardGeometry.WallInnerX || right > BlockVolley.Tables.BoardGeometry.WallInnerX)
                yield return $"{name}: past a wall";
        }
    }
}
