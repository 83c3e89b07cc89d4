using System.Diagnostics;
using BlockVolley.Editing;
using BlockVolley.Judging;
using BlockVolley.Level;
using BlockVolley.Tests.Smoke;

namespace BlockVolley.Tests.Judging;

/// <summary>What the tests of the judge's worker processes start them with and give them to play.</summary>
internal static class JudgeWorkers
{
    /// <summary>The built game's executable, started as a worker of the judge.</summary>
    public static ProcessStartInfo OfTheBuild()
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(DesktopProcess.DllPath);
        start.ArgumentList.Add(WorkerProtocol.Option);
        return start;
    }

    /// <summary>A campaign level rebuilt as a level of the player's own: its text and its stock, as the editor holds it.</summary>
    public static CustomLevel Rebuilt(int level)
    {
        var stock = LevelText.ParseBallStarting(TestGame.BuiltIn("ball_starting"), out _);
        return LevelDraft.FromText(TestGame.BuiltIn("mapdata" + level), stock[level - 1], "LEVEL " + level, out _)!.ToLevel();
    }
}
