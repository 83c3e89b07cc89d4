using System.Text;
using BlockVolley.Editing;
using FsCheck;
using FsCheck.Fluent;

namespace BlockVolley.Fuzz;

/// <summary>
/// Hostile cases of the player's own levels: files in the levels folder that are whole, cut
/// short, hand-edited (a stock of -3, a name of escape codes, a check line of nonsense), huge or
/// not text at all, under odd names; and what a player pastes into the editor: a level's code,
/// one with a letter changed or cut, a level file's text, or anything else.
/// </summary>
public static class HostileLevels
{
    static Gen<T> Pick<T>(params (int weight, Gen<T> gen)[] choices) => Gen.Frequency(choices);

    static readonly Gen<string> Name = Gen.Elements("TWIN TOWERS", "", "\u001b[31mred\u0007", new string('W', 300), "é ü 漢字", "a\nname: b", "  x  ");

    static readonly Gen<string> Balls = Pick(
        (70, Gen.Choose(1, 30).Select(b => b.ToString())),
        (30, Gen.Elements("0", "-3", "999", "1000", "2147483648", "ten", "", " 7 ", "1e3")));

    static readonly Gen<string> CheckLine = Gen.Elements(
        "", "check: level=0123456789abcdef won=1 try=1 volleys=9 stars=2 strong=3 thinnest=2 thinnest-try=1\n",
        "check: nonsense\n", "check: level=zz won=7\n", "check: level=0123456789abcdef won=1 won=0\n");

    /// <summary>The text of a level file: most of them a level the editor made, some a level text of any kind; header lines whole or damaged.</summary>
    static Gen<string> FileText =>
        from made in Draft
        from any in HostileGen.LevelText
        from madeByEditor in Gen.Choose(0, 99)
        from name in Name
        from balls in Balls
        from check in CheckLine
        from shape in Gen.Choose(0, 99)
        from extra in Gen.Elements("", "author: me\n", "name: SECOND\n", "from: ../../etc/passwd\n", "Name: X\n")
        let text = madeByEditor < 70 ? made.Text : any
        select shape switch
        {
            < 5 => text,                                                            // a level text with no header
            < 10 => $"name: {name}\n{check}{text}",                                 // no stock
            < 14 => $"\uFEFFname: {name}\r\nballs: {balls}\r\n{text.Replace("\n", "\r\n")}",
            < 40 => $"name: {name}\nballs: {balls}\n{extra}{check}{text}",
            _ => $"name: {name}\nballs: {made.Balls}\n{check}{text}",
        };

    static Gen<OwnFile> File =>
        from fileName in Gen.Elements("twin.txt", "a b.txt", "é.txt", "..txt", "x.txt", "level-2.txt", "z.TXT", new string('n', 90) + ".txt")
        from text in FileText
        from shape in Gen.Choose(0, 99)
        from cut in Gen.Choose(1, 60)
        from junk in Gen.Choose(0, 255).ArrayOf(40)
        select new OwnFile(fileName, shape switch
        {
            < 6 => Encoding.UTF8.GetBytes(text[..Math.Max(0, text.Length - cut)]),                 // cut short
            < 9 => junk.Select(b => (byte)b).ToArray(),                                             // not text
            < 11 => Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(text + "\n", 2000))),   // huge
            _ => Encoding.UTF8.GetBytes(text),
        });

    /// <summary>A level that the editor can hold, for codes and file texts to paste.</summary>
    static readonly Gen<LevelDraft> Draft =
        from rows in Gen.Choose(1, 14)
        from cells in Gen.Zip(Gen.Elements(0, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 18, 19, 20, 21, 24), Gen.Choose(1, 60)).ArrayOf(rows * 9)
        from balls in Gen.Choose(1, 40)
        select Build(rows, cells, balls);

    static LevelDraft Build(int rows, (int kind, int value)[] cells, int balls)
    {
        var d = new LevelDraft(rows);
        for (int i = 0; i < cells.Length; i++) d.Set(i / 9, i % 9, cells[i].kind, cells[i].value);
        d.SetBalls(balls);
        return d;
    }

    static Gen<string> Paste =>
        from draft in Draft
        from shape in Gen.Choose(0, 99)
        from at in Gen.Choose(0, 1000)
        from c in Gen.Elements('A', '_', '-', '9', '!', ' ', '\n')
        from other in Gen.Elements("", "hello", "BV1-", "BV1-AAAA", "BV2-abc", "rm -rf /", new string('A', 70_000))
        select Mutated(LevelCode.Write(draft), new LevelFile(draft, null).Write(), shape, at, c, other);

    static string Mutated(string code, string file, int shape, int at, char c, string other)
    {
        int i = LevelCode.Prefix.Length + at % Math.Max(1, code.Length - LevelCode.Prefix.Length);
        return shape switch
        {
            < 30 => code,
            < 45 => code[..i] + c + code[Math.Min(code.Length, i + 1)..],   // a letter changed
            < 55 => code[..i],                                               // cut short
            < 65 => "  " + code[..i] + "\r\n" + code[i..] + " ",              // broken across lines
            < 75 => file,
            _ => other,
        };
    }

    public static Gen<HostileCase> Case =>
        from own in File.ArrayOf(3).Select(a => a.Take(1 + (a.Length > 0 ? a[0].Content.Length % 3 : 0)).ToArray())
        from paste in Paste
        from prefs in HostileGen.PrefsFile
        from aims in Gen.Zip(Gen.Choose(-45, 45), Gen.Choose(-42, 50)).Select(p => new Aim(p.Item1 / 10f, p.Item2 / 10f)).ArrayOf(2)
        from volleys in Gen.Choose(1, 2)
        select new HostileCase(new[] { "0,0,0,0,1,0,0,0,0.0,0,0,0,5,0,0,0,0" }, "3", prefs, aims.Take(volleys).ToArray(), Own: own, Paste: paste);

    public static Arbitrary<HostileCase> Arbitrary => Arb.From(Case);
}
