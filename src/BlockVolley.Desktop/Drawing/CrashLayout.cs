using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// Where the crash message's lines go in a window: sized as the game's own labels are (canvas
/// units over the letterboxed view, times the player's type size, whole scales of the pixel
/// font), sentences broken at spaces and the report's path at its separators to fit the
/// window's width, and the whole a size smaller, line by line, until it fits the window's height.
/// </summary>
internal static class CrashLayout
{
    public readonly record struct Line(string Text, Rgba Colour, int Scale, float X, float Y);

    /// <summary>A paragraph of the message: its words, colour and size in canvas units; a path breaks at its separators.</summary>
    readonly record struct Paragraph(string Text, Rgba Colour, float Size, bool Path = false);

    const float Headline = 96, Body = 44;
    /// <summary>The share of the window's width the lines may take.</summary>
    const float WidthShare = 0.86f;
    /// <summary>Kept clear above and below the message, in pixels.</summary>
    const float Margin = 8;

    static List<Paragraph> Message(CrashOutcome outcome)
    {
        var p = new List<Paragraph>
        {
            new("Something went wrong", Palette.Gold, Headline),
            new("", Palette.Text, Body),
            new("BlockVolley ran into an error and had to stop.", Palette.Text, Body),
            new("", Palette.Text, Body),
            new(outcome.ProgressSaved ? "Your progress is saved." : "Your progress could not be saved.", outcome.ProgressSaved ? Palette.Text : Palette.Danger, Body),
            new("", Palette.Text, Body),
        };
        if (outcome.ReportPath is { } report)
        {
            p.Add(new("A report was written to", Palette.TextDim, Body));
            p.Add(new(report, Palette.TextDim, Body, Path: true));
        }
        else p.Add(new("No report could be written; see the console.", Palette.TextDim, Body));
        p.Add(new("", Palette.Text, Body));
        p.Add(new("Press Esc or Enter to close.", Palette.Text, Body));
        return p;
    }

    public static List<Line> Lay(CrashOutcome outcome, int windowWidth, int windowHeight, float typeFactor)
    {
        var message = Message(outcome);
        float ppu = ViewLayout.Letterbox(windowWidth, windowHeight).Height / Canvas.ReferenceResolution.Y;
        var asked = message.Select(m => Math.Max(1, TextFit.Nominal(m.Size * typeFactor * ppu))).ToArray();
        float width = windowWidth * WidthShare;
        for (int less = 0; ; less++)
        {
            var lines = new List<(string text, Rgba colour, int scale)>();
            for (int i = 0; i < message.Count; i++)
            {
                int scale = Math.Max(1, asked[i] - less);
                var pieces = Broken(message[i], scale, width).ToList();
                // A word (or a folder's name) wider than the window takes its paragraph down a size with it.
                int fitted = pieces.Min(piece => Fitted(piece, scale, width));
                if (fitted < scale) pieces = Broken(message[i], scale = fitted, width).ToList();
                foreach (var piece in pieces) lines.Add((piece, message[i].Colour, scale));
            }
            float total = lines.Sum(l => (float)PixelFont.BlockHeight(1) * l.scale + PixelFont.LineGap * l.scale);
            if (total <= windowHeight - 2 * Margin || asked.All(a => a - less <= 1))
            {
                var laid = new List<Line>(lines.Count);
                float y = Math.Max(Margin, (windowHeight - total) / 2);
                foreach (var (text, colour, scale) in lines)
                {
                    laid.Add(new(text, colour, scale, (windowWidth - PixelFont.LineWidth(text) * scale) / 2f, y));
                    y += (PixelFont.BaseSize + PixelFont.LineGap) * scale;
                }
                return laid;
            }
        }
    }

    /// <summary>The paragraph in lines that fit the width at this scale: at spaces, or a path at its separators.</summary>
    static IEnumerable<string> Broken(Paragraph p, int scale, float width)
    {
        if (!p.Path) return TextFit.Wrapped(p.Text, width / scale).Split('\n');
        var pieces = new List<string>();
        var line = "";
        foreach (var part in Parts(p.Text))
        {
            if (line.Length > 0 && PixelFont.LineWidth(line + part) * scale > width)
            {
                pieces.Add(line);
                line = "";
            }
            line += part;
        }
        pieces.Add(line);
        return pieces;
    }

    /// <summary>A path's folders, each with the separator after it, and its file name.</summary>
    static IEnumerable<string> Parts(string path)
    {
        int start = 0;
        for (int i = 0; i < path.Length; i++)
            if (path[i] is '/' or '\\') { yield return path[start..(i + 1)]; start = i + 1; }
        if (start < path.Length) yield return path[start..];
    }

    /// <summary>The scale, from this one down to 1, at which a line fits the window's width.</summary>
    static int Fitted(string line, int scale, float width)
    {
        while (scale > 1 && PixelFont.LineWidth(line) * scale > width) scale--;
        return scale;
    }
}
