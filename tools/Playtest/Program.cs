using BlockVolley;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Bots;
using BlockVolley.Judging;
using BlockVolley.Playtest;

// Plays every built-in level headless with the game's own bot (src/BlockVolley/Judging), which aims
// as a careful player would, to show each one can be won. A try ends won, LOST (a block on the
// bottom line, the continue offer declined), STUCK (a volley whose balls never all come home, or a
// board that never comes to rest) or at the turn cap.
// Usage: dotnet run -c Release --project tools/Playtest -- [--from N] [--to M] [--tries K] [--seed S]
//   --all            play every try, not only up to the first win (the last column lists them all)
//   --strong         play with the strong search (see StrongPlanner) instead of the default bot
//   --no-recall      never call idle balls home (the strong search does)
//   --assets DIR     play the levels of a folder (mapdataN.txt, ball_starting.txt) instead of the built-in ones
//   --continue       take the continue offer once a try (the video watched) instead of declining it
// Subcommands: "judge" (the table of every level, see JudgeTable), "tune" (the generated levels' stocks
// and numbers, see Tuner), "retune" (the hand-made levels, see HandTuner), "serve" (a worker
// process, see Worker), "classic" (seeded classic games, see ClassicRun) and "replays" (the
// bot's play at levels 1, 100 and 500 and a classic game to turn 100, as replays: see ReplayShowcase).
//   --verbose        a line a volley: what the bot pictured against what the volley did
//   --angles N       aims the bot weighs a volley (24)
//   --foresight N    touches of each ball the bot pictures (2: the aim preview's line and bounce)
//   --hand D         the most the bot's hand is off its aim, in degrees (1; a new player's is about 4)
if (args.Length > 0 && args[0] == "classic") return ClassicRun.Run(args[1..]);
if (args.Length > 0 && args[0] == "judge") return JudgeTable.Run(args[1..]);
if (args.Length > 0 && args[0] == "tune") return Tuner.Run(args[1..]);
if (args.Length > 0 && args[0] == "retune") return HandTuner.Run(args[1..]);
if (args.Length > 0 && args[0] == "serve") return Worker.Serve(Console.In, Console.Out);
if (args.Length > 0 && args[0] == "replays") return ReplayShowcase.Run(args[1..]);

int from = 1, to = int.MaxValue, tries = 3, seed = 11;
bool all = false;
var aimer = Aimer.Default;
var onLoss = ContinueChoice.Decline;
var source = LevelSource.BuiltIn;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--no-recall") { aimer = aimer with { RecallIdle = false }; continue; }
    if (args[i] == "--verbose") { BotPlay.Report = Console.WriteLine; continue; }
    if (args[i] == "--strong") { aimer = StrongPlanner.Aimer; continue; }
    if (args[i] == "--all") { all = true; continue; }
    if (args[i] == "--continue") { onLoss = ContinueChoice.Take; continue; }
    if (i + 1 >= args.Length) break;
    if (args[i] == "--assets") { source = LevelSource.Folder(args[++i]); continue; }
    if (args[i] == "--hand") { aimer = aimer with { Hand = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture) }; continue; }
    int v = int.Parse(args[++i]);
    switch (args[i - 1]) { case "--from": from = v; break; case "--to": to = v; break; case "--tries": tries = v; break; case "--seed": seed = v; break; case "--angles": Planner.Angles = v; break; case "--foresight": Tracer.Foresight = v; break; case "--strong-foresight": StrongPlanner.Foresight = v; break; case "--strong-angles": StrongPlanner.Angles = v; break; }
}

int count = JudgeTable.CountLevels(source);
to = Math.Min(to, count);
int failures = 0;
Console.WriteLine($"{"level",5} {"result",-6} {"try",3} {"turns",5} {"stars",5} {"score",7} {"max",6}  tries");
for (int level = from; level <= to; level++)
{
    var played = new List<Outcome>();
    for (int attempt = 1; attempt <= tries && (all || !played.Any(o => o.End == End.Won)); attempt++)
        played.Add(BotPlay.Play(Judge.Numbered(level, source.Apply), seed + attempt * 7919, aimer, onLoss) with { Attempt = attempt });
    var shown = played.FirstOrDefault(o => o.End == End.Won, played[^1]);
    if (shown.End != End.Won) failures++;
    string result = shown.End switch { End.Won => "won", End.Lost => "LOST", End.Stuck => "STUCK", _ => "LIMIT" };
    string each = string.Join(" ", played.Select(o => o.Log(stars: true)));
    Console.WriteLine($"{level,5} {result,-6} {(shown.End == End.Won ? shown.Attempt : 0),3} {shown.Turns,5} {shown.Stars,5} {shown.Score,7} {shown.MaxScore,6}  {each}");
}
Console.WriteLine(failures == 0 ? "every level was won" : $"{failures} level(s) never won");
return failures == 0 ? 0 : 1;
