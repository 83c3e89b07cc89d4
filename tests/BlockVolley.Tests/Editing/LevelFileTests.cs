/*
 * Pins how a level the player made survives on disk: as the text of one LevelFile, as files that
 * LevelFolder saves and lists, and as the draft EditorSession keeps between starts. The tests
 * build their level with Sample, and those that touch the disk boot the game on a DataFolder
 * first, since LevelFolder and EditorSession are static and are used only after that boot.
 * HostileFiles serves twice: its bytes are written to the levels folder, and its reasons are then
 * matched against the listing.
 */
using System.Text;
using BlockVolley.Editing;
using BlockVolley.Judging;
using BlockVolley.MyLevels;
using BlockVolley.Platform;
using BlockVolley.Tests.Platform;

namespace BlockVolley.Tests.Editing;

/// <summary>The player's own levels on disk: the level file, the levels folder, and the editor's kept draft.</summary>
[Collection("Runtime")]
public class LevelFileTests
{
    static LevelDraft Sample()
    {
        // The values matter to the tests below: HostileFiles searches the written text for 23 and
        // "balls: 14", and the name decides both the "TWIN TOWERS" line and the file name
        // twin-towers.txt.
        var e = new LevelEditor();
        e.Rename("twin towers");
        e.SetBalls(14);
        e.Mirror = true;
        e.SetNumber(23);
        e.FillRow(1);
        e.Piece = EditorPalette.ForKind(Tables.BoardKinds.TriangleTopLeft);
        e.Paint(2, 0);
        e.Piece = EditorPalette.ForKind(Tables.BoardKinds.ExtraBall);
        e.Paint(3, 4);
        return e.Draft;
    }

    [Fact]
    public void A_level_file_is_written_and_read_back_byte_for_byte_with_its_check()
    {
        var level = Sample();
        // Made up by hand, no judge has played it; what ties it to the level is the level's own
        // fingerprint in first place.
        var check = new Verdict(level.ToLevel().Fingerprint, true, 2, 9, 2, 3, 1, 1);
        string text = new LevelFile(level, check).Write();
        Assert.StartsWith("name: TWIN TOWERS\nballs: 14\ncheck: level=", text);
        var back = LevelFile.Read(text, "x", out var why);
        Assert.True(back != null, why);
        Assert.Equal(text, back!.Write());
        Assert.Equal(check, back.CurrentCheck);

        // Changed since: the check no longer counts.
        var changed = back.Level.Copy();
        // One ball more, 14 to 15, and the same blocks: the stock alone is enough to part a level
        // from its check.
        changed.SetBalls(15);
        Assert.Null((back with { Level = changed }).CurrentCheck);
    }

    public static IEnumerable<object[]> HostileFiles()
    {
        // Each Replace below relies on the exact text Write gives; if the format changed, the text
        // would stay whole and the file would list as a good level.
        string good = new LevelFile(Sample(), null).Write();
        yield return new object[] { "damaged.txt", Encoding.UTF8.GetBytes(good.Replace("23", "2x3")), "not numbers" };
        yield return new object[] { "huge.txt", new byte[3 * 1024 * 1024], "more than the 64 KB" };
        yield return new object[] { "nostock.txt", Encoding.UTF8.GetBytes(good.Replace("balls: 14\n", "")), "no \"balls:\" line" };
        yield return new object[] { "badstock.txt", Encoding.UTF8.GetBytes(good.Replace("balls: 14", "balls: -3")), "\"balls:\" line is not a stock" };
        yield return new object[] { "empty.txt", Array.Empty<byte>(), "no \"balls:\" line" };
        yield return new object[] { "noblock.txt", Encoding.UTF8.GetBytes(new LevelFile(new LevelDraft(), null).Write()), "holds no block" };
        // Noise that is the same in each run: byte i is the low eight bits of i * 7919, so 0, 239,
        // 222 and on.
        yield return new object[] { "binary.txt", Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919)).ToArray(), "" };
    }

    [Fact]
    public void Damaged_huge_or_hand_edited_files_are_listed_with_one_line_each_and_cost_no_other_level()
    {
        using var data = new DataFolder();
        var host = data.BootBuiltIn();
        string folder = LevelFolder.Path!;
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes, _) in HostileFiles().Select(o => ((string)o[0], (byte[])o[1], (string)o[2]))) File.WriteAllBytes(Path.Combine(folder, name), bytes);
        Directory.CreateDirectory(Path.Combine(folder, "folder.txt"));
        // Opening a pipe that has no writer blocks the reader, so a listing that opened it would
        // hang.
        bool fifo = OperatingSystem.IsLinux() && System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, "pipe.txt"))!.WaitForExit(5000);
        string saved = LevelFolder.Save(Sample(), null, null, out var why)!;
        Assert.True(saved != null, why);

        var listed = LevelFolder.List(out var problem);
        Assert.Null(problem);
        var good = Assert.Single(listed, l => l.File != null);
        Assert.Equal("twin-towers.txt", good.FileName);
        Assert.True(Sample().SameAs(good.File!.Level));
        foreach (var hostile in HostileFiles())
        {
            var l = Assert.Single(listed, l => l.FileName == (string)hostile[0]);
            Assert.Null(l.File);
            Assert.Contains((string)hostile[2], l.Problem);
        }
        if (fifo) Assert.Contains("pipe", listed.Single(l => l.FileName == "pipe.txt").Problem);
        // One line a file, not one at every reading of the folder.
        LevelFolder.List(out _);
        // Seven hostile files and the pipe make eight lines after two listings; folder.txt adds
        // none.
        Assert.Equal(HostileFiles().Count() + (fifo ? 1 : 0), host.LogLines.Count(l => l.Contains("my levels:") && l.Contains("is not played")));
    }

    [Fact]
    public void Saving_again_keeps_the_file_and_a_new_level_of_the_same_name_gets_its_own()
    {
        using var data = new DataFolder();
        data.BootBuiltIn();
        string first = LevelFolder.Save(Sample(), null, null, out _)!;
        // Passing the earlier file name saves over that file; null asks for a new one, and a taken
        // name gets a number.
        string again = LevelFolder.Save(Sample(), null, first, out _)!;
        string other = LevelFolder.Save(Sample(), null, null, out _)!;
        Assert.Equal(first, again);
        Assert.Equal("twin-towers-2.txt", other);
        Assert.Equal(File.ReadAllBytes(Path.Combine(LevelFolder.Path!, first)), File.ReadAllBytes(Path.Combine(LevelFolder.Path!, other)));
    }

    [Fact]
    public void The_draft_comes_back_after_a_kill_and_a_damaged_one_is_put_aside()
    {
        using var data = new DataFolder();
        data.BootBuiltIn();
        var editor = EditorSession.Editor;
        editor.Replace(Sample());
        EditorSession.fromFile = "twin-towers.txt";
        EditorSession.Keep();
        // A kill: nothing is shut down, the next start reads the disk.
        var host = data.BootBuiltIn();
        Assert.True(Sample().SameAs(EditorSession.Editor.Draft));
        Assert.Equal("twin-towers.txt", EditorSession.fromFile);

        // The stock line reads but no level follows it, so the draft is given up as a whole and
        // the editor starts from a new LevelDraft.
        File.WriteAllText(Path.Combine(data.Dir, DraftStore.FileName), "balls: 3\nrubbish");
        host = data.BootBuiltIn();
        Assert.True(new LevelDraft().SameAs(EditorSession.Editor.Draft));
        Assert.True(File.Exists(Path.Combine(data.Dir, DraftStore.FileName + ".bad")));
        Assert.Contains(host.LogLines, l => l.Contains("editor: the kept draft does not read as a level"));
    }
}
