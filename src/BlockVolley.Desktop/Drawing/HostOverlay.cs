using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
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
    /// <summary>The notice's first line and the rest, in canvas units.</summary>
    const float NoticeTitle = 48, NoticeLine = 30;
    static readonly Rgba Ink = Palette.Text, Dim = Palette.TextDim;

    readonly TextPainter _text = new();
    string? _notice;
    double _noticeUntil;

    public void Load() => _text.Load();

    /// <summary>A notice is on screen (it fades, so every frame shows).</summary>
    public bool Showing => _notice != null;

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
        // Sized as the game's labels are: canvas units over the view, in the player's type size.
        float ppu = view.Height / Canvas.ReferenceResolution.Y;
        var scales = lines.Select((l, i) => FitScale(l, maxWidth, Math.Max(1, TextFit.Nominal((i == 0 ? NoticeTitle : NoticeLine) * TypeScale.Factor * ppu)))).ToArray();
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

    /// <summary>The whole window: what happened, whether progress is safe, and where the report is (<see cref="CrashLayout"/>).</summary>
    public void DrawCrash(BlockVolley.Platform.CrashOutcome outcome)
    {
        var lines = CrashLayout.Lay(outcome, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), TypeScale.Factor);
        Raylib.ClearBackground(Colors.Opaque(Palette.Backdrop));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var line in lines)
            if (line.Text.Length > 0) _text.DrawLine(line.Text, line.X, line.Y, line.Scale, Colors.Premultiplied(line.Colour), null);
        Raylib.EndBlendMode();
    }

    /// <summary>The largest whole scale up to <paramref name="max"/> at which the line fits; 0 when not even scale 1 does.</summary>
    int FitScale(string line, float width, int max)
    {
        for (int s = max; s >= 1; s--)
            if (_text.MeasureWidth(line, s) <= width) return s;
        return 0;
    }

    public void Dispose() => _text.Unload();
}
