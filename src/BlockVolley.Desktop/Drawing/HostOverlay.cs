using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// What the window host writes over the game itself: a short notice (a screenshot saved), and
/// the message that replaces the game after a crash. Drawn by the host because after a crash the
/// game's own screens cannot be trusted to draw anything.
/// </summary>
internal sealed class HostOverlay : IDisposable
{
    const double NoticeSeconds = 2.5, NoticeFade = 0.4;
    static readonly Rgba Ink = Palette.Text, Dim = Palette.TextDim, Headline = Palette.Gold;

    readonly TextPainter _text = new();
    string? _notice;
    double _noticeUntil;

    public void Load() => _text.Load();

    public void Notice(string text)
    {
        _notice = text;
        _noticeUntil = Raylib.GetTime() + NoticeSeconds;
    }

    /// <summary>The notice in a box at the top of the playfield, its first line larger, fading out at the end of its time.</summary>
    public void DrawNotice(ViewRect view)
    {
        if (_notice == null) return;
        double left = _noticeUntil - Raylib.GetTime();
        if (left <= 0) { _notice = null; return; }
        float alpha = (float)Math.Clamp(left / NoticeFade, 0, 1);

        var lines = _notice.Split('\n');
        float maxWidth = view.Width * 0.84f;
        var scales = lines.Select((l, i) => FitScale(l, maxWidth, i == 0 ? 2 : 1)).ToArray();
        if (scales.Any(sc => sc == 0)) return;
        float textWidth = lines.Select((l, i) => _text.MeasureWidth(l, scales[i])).Max();
        float textHeight = scales.Sum(TextPainter.LineAdvance) - TextPainter.LineGap * scales[^1];
        float margin = TextPainter.BaseSize * scales[0] * 0.8f;
        var box = new Rectangle(view.X + (view.Width - textWidth) / 2 - margin, view.Y + view.Height * 0.2f,
            textWidth + 2 * margin, textHeight + 2 * margin);

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawRectangleRounded(box, 0.35f, 0, Colors.Premultiplied(Palette.Backdrop.WithAlpha(0.9f), alpha));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.35f, 0, Math.Max(1, scales[0] / 2f), Colors.Premultiplied(Palette.BarEdge, alpha));
        float y = box.Y + margin;
        for (int i = 0; i < lines.Length; i++)
        {
            float w = _text.MeasureWidth(lines[i], scales[i]);
            _text.DrawLine(lines[i], view.X + (view.Width - w) / 2, y, scales[i], Colors.Premultiplied(i == 0 ? Ink : Dim, alpha), null);
            y += TextPainter.LineAdvance(scales[i]);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>The whole window: what happened, whether progress is safe, and where the report is.</summary>
    public void DrawCrash(BlockVolley.Platform.CrashOutcome outcome)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        float width = sw * 0.86f;
        var lines = new List<(string text, Rgba colour, int maxScale)>
        {
            ("Something went wrong", Headline, 4),
            ("", Ink, 1),
            ("BlockVolley ran into an error", Ink, 2),
            ("and had to stop.", Ink, 2),
            ("", Ink, 1),
            (outcome.ProgressSaved ? "Your progress is saved." : "Your progress could not be saved.", outcome.ProgressSaved ? Ink : Palette.Danger, 2),
            ("", Ink, 1),
        };
        if (outcome.ReportPath is { } report)
        {
            lines.Add(("A report was written to", Dim, 2));
            foreach (var piece in Wrap(report, width, 2)) lines.Add((piece, Dim, 2));
        }
        else lines.Add(("No report could be written; see the console.", Dim, 2));
        lines.Add(("", Ink, 1));
        lines.Add(("Press Esc or Enter to close.", Ink, 2));

        var scales = lines.Select(l => l.text.Length == 0 ? l.maxScale : FitScale(l.text, width, l.maxScale)).ToArray();
        float total = 0;
        for (int i = 0; i < lines.Count; i++) total += TextPainter.LineAdvance(Math.Max(1, scales[i]));
        float y = Math.Max(8, (sh - total) / 2);

        Raylib.ClearBackground(Colors.Opaque(Palette.Backdrop));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < lines.Count; i++)
        {
            int scale = Math.Max(1, scales[i]);
            if (lines[i].text.Length > 0 && scales[i] > 0)
            {
                float w = _text.MeasureWidth(lines[i].text, scale);
                _text.DrawLine(lines[i].text, (sw - w) / 2, y, scale, Colors.Premultiplied(lines[i].colour), null);
            }
            y += TextPainter.LineAdvance(scale);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>The largest whole scale up to <paramref name="max"/> at which the line fits; 0 when not even scale 1 does.</summary>
    int FitScale(string line, float width, int max)
    {
        for (int s = max; s >= 1; s--)
            if (_text.MeasureWidth(line, s) <= width) return s;
        return 0;
    }

    /// <summary>A path broken at its separators (or anywhere, if a piece is too long) into lines that fit.</summary>
    IEnumerable<string> Wrap(string text, float width, int scale)
    {
        int start = 0;
        while (start < text.Length)
        {
            int end = text.Length;
            while (end > start + 1 && _text.MeasureWidth(text.AsSpan(start, end - start), scale) > width)
            {
                int cut = text.LastIndexOfAny(['/', '\\'], end - 2, end - start - 1);
                end = cut > start ? cut + 1 : end - 1;
            }
            yield return text[start..end];
            start = end;
        }
    }

    public void Dispose() => _text.Unload();
}
