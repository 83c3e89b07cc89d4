using System.Collections;
using BlockVolley.Platform;
using BlockVolley.Screens.Endgame;
using BlockVolley.Shooting;

namespace BlockVolley.Level;

/// <summary>Between two volleys: the cleared test, the board's advance, the lift after a continue, the speed-up timer.</summary>
public partial class GameControll
{
    public const float AdvancePause = 0.3f;
    public const float AdvanceSpeed = 3f;
    public const float LiftPause = 0.5f;
    public const float LiftSpeed = 4.5f;
    /// <summary>Rows the board goes back up after a continue.</summary>
    public const int LiftRows = 3;
    /// <summary>1 once the player has pressed the rate offer's Rate: the offer is not shown again.</summary>
    public const string RatedKey = "isRate";
    public const float SpeedUpDelay = 5f;

    IEnumerator EndTurnWait()
    {
        Log.Write("-------------EndTurnWait EndTurnWait EndTurnWait-----------");
        if (IsLevelCleared()) WinPath();
        else StartRoutine(AdvanceRows());
        yield break;
    }

    void WinPath()
    {
        RecordClearedLevel();
        ControlEndgame.win = true;
        panelEndgame.SetActive(true);
        if (rowSource.Numbered && levelPlaying % 10 == 0 && Preferences.GetInt(RatedKey) == 0) PanelRate.SetActive(true);
    }

    IEnumerator AdvanceRows()
    {
        var target = ObjectPooling.position - vectorUnit;
        yield return new WaitForSeconds(AdvancePause);
        while (ObjectPooling.position != target)
        {
            ObjectPooling.position = Vectors.MoveTowards(ObjectPooling.position, target, AdvanceSpeed * GameTime.deltaTime);
            yield return null;
        }

        slMoveNext++;
        endTurn = true;
        // After a continue lifted the board, rows stand above the grid; a row is due only once the
        // board has come back down to where a restored game would place it.
        if (loaded < keys.Count && loaded / GridColumns - slMoveNext <= GridRows - 1)
        {
            int m = Math.Min(loaded + GridColumns, keys.Count);
            for (int k = loaded; k < m; k++)
                if (!PlaceCell(k, posSpawnItem[TopRowFirstCell + (k - loaded)])) break;
            loaded = m;
        }
        rowSource.Advanced(this);
        if (!addBallsBtn.interactable)
        {
            Preferences.SetInt(rowSource.Keys.hasAddBalls, 0);
            addBallsBtn.interactable = true;
            totalBall = StoredCounter.Balls.Add(totalBall, -AddBallsCount);
            Preferences.SetInt(rowSource.Keys.totalBallPlaying, totalBall);
            txtSllBallStart.text = "x" + totalBall;
            txtSllBallEnd.text = "x" + totalBall;
        }
        SaveGame();

        if (BlocksOnBoard()) yield break;
        CheckKeys();
        if (!levelLaidOut) yield break;
        // A board whose block reached the bottom line stays put: the level is over, or waits for
        // a continue to lift the board as it stood.
        if (checkKey && reachedBottom) yield break;
        if (checkKey)
        {
            // The board slides on by itself; a shot now would end its turn mid-slide and stop the
            // board between rows. The player aims once a block is in view.
            endTurn = false;
            StartRoutine(AdvanceRows());
        }
        else WinPath();
    }

    /// <summary>Lifts the board three rows after a continue has been granted.</summary>
    public IEnumerator ObjectMoveUp()
    {
        var target = ObjectPooling.position + LiftRows * vectorUnit;
        // No shot while the board rises: its turn end would stop the lift between rows.
        bool couldAim = endTurn;
        endTurn = false;
        yield return new WaitForSeconds(LiftPause);
        while (ObjectPooling.position != target)
        {
            ObjectPooling.position = Vectors.MoveTowards(ObjectPooling.position, target, LiftSpeed * GameTime.deltaTime);
            if (ObjectPooling.position == target)
            {
                endTurn = couldAim;
                reachedBottom = false;
                slMoveNext -= LiftRows;
                dangreous.Parent?.SetActive(true);
                Preferences.SetInt(rowSource.Keys.playing, 1);
                SaveGame();
            }
            yield return null;
        }
    }

    /// <summary>The speed-up timer of a volley.</summary>
    IEnumerator Duplicated()
    {
        yield return new WaitForSeconds(SpeedUpDelay);
        if (!ballEnd)
        {
            eventX2.Raise();
            x2.SetActive(true);
        }
        BallControll.duplicate = 2;
    }
}
