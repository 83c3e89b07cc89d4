/*
 * Lays out the crash message for each window and type size, with and without a report path, and
 * measures its lines against the window's sides and bottom, the line above and the same message at
 * 100 %. Faults are gathered rather than asserted one by one, so a failing run names them all.
 */
using BlockVolley.Desktop;
using BlockVolley.Desktop.Drawing;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Tests.Screens;

/// <summary>The message the window shows after a crash, laid out by the same measures at the same window and type sizes.</summary>
public sealed partial class LabelFitTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_crash_message_fits_every_window_at_every_type_size_and_grows_with_the_type(bool report)
    {
        var outcome = new CrashOutcome(report ? "/home/a-player-with-a-long-name/.local/share/blockvolley/crash-2027-01-03_17-28-26.txt" : null, ProgressSaved: report);
        var faults = new List<string>();
        foreach (var (w, h) in Windows)
        {
            var atFirst = CrashLayout.Lay(outcome, w, h, 1f);
            foreach (var type in TypeSizes)
            {
                var lines = CrashLayout.Lay(outcome, w, h, type);
                // The bottom of the last line with text; y grows downwards, so the next line may
                // not start above it, give or take half a pixel.
                float below = 0;
                foreach (var line in lines)
                {
                    string where = $"{w}x{h} type {type * 100}%: \"{line.Text}\" at {line.Scale}";
                    output.WriteLine($"{where}, x {line.X:F0}, y {line.Y:F0}");
                    if (line.Text.Length == 0) continue;
                    float right = line.X + PixelFont.LineWidth(line.Text) * line.Scale;
                    // EndRoom counts window pixels here: at 270 wide, text has to lie between 8
                    // and 262.
                    if (line.X < EndRoom || right > w - EndRoom) faults.Add($"{where}: from {line.X:F0} to {right:F0}, past the window's sides");
                    if (line.Y < below - 0.5f) faults.Add($"{where}: over the line above");
                    below = line.Y + PixelFont.BaseSize * line.Scale;
                    if (below > h) faults.Add($"{where}: past the window's bottom");
                }
                // Only the largest type must enlarge the headline; a middle size may leave its
                // scale unchanged, but not reduce it.
                if (type == TypeSizes[^1] ? lines[0].Scale <= atFirst[0].Scale : lines[0].Scale < atFirst[0].Scale)
                    faults.Add($"{w}x{h} type {type * 100}%: the headline drawn at {lines[0].Scale}, at 100 % {atFirst[0].Scale}");
                if (lines.Min(l => l.Scale) < atFirst.Min(l => l.Scale)) faults.Add($"{w}x{h} type {type * 100}%: a line smaller than any at 100 %");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
