using System.Collections;
using BlockVolley.Platform;
using BlockVolley.Presentation;
using BlockVolley.Shooting;

namespace BlockVolley.Level;

/// <summary>Firing the volley one ball at a time, and the recall.</summary>
public partial class GameControll
{
    /// <summary>Least game time between two balls of a volley.</summary>
    public const float BallSpacing = 0.03f;

    void VolleyStart()
    {
        // Only one volley at a time: the first release wins, and the other aim path is cancelled
        // so its later release does nothing.
        if (!endTurn) return;
        down = false;
        shootBySlider = false;
        BallControll.duplicate = 1;
        endTurn = false;
        groupBallComeBack.SetActive(true);
        groupShootBall.SetActive(false);
        txtSllBallStart.gameObject.SetActive(false);
        dangreous.SetActive(false);
        StartRoutine(Duplicated());
        posSpawnBall = posBallFirst;
        totalBallNow = totalBall;
        previousTime = GameTime.time;
        ballDim.SetActive(false);
        ballEnd = false;
        ballShooted = 0;
        BallControll.ballEnd = 0;
        BallControll.ballEndShow = 0;
        BallControll.launchPointFixed = false;
        shotBall = true;
        tally.Begin();
        ControlSound.instance?.NewVolley();
        StartRoutine(ShootBall());
    }

    IEnumerator ShootBall()
    {
        while (shotBall)
        {
            if (ballShooted < totalBallNow)
            {
                if (GameTime.time - previousTime > BallSpacing)
                {
                    var ball = ObjectPoolerManager.Instance!.ballPooler.GetPooledObject();
                    ball.transform.position = posSpawnBall;
                    BallControll.direction = direction;
                    ball.SetActive(true);
                    ballShooted++;
                    tally.BallFired();
                    previousTime = GameTime.time;
                }
                if (ballShooted == totalBallNow)
                {
                    shotBall = false;
                    ballImageStart.SetActive(false);
                }
            }
            else
            {
                // An empty stock fires nothing, and no ball would ever come back to end the turn.
                shotBall = false;
                ballImageStart.SetActive(false);
                BallControll.EndOfTurnTest();
            }
            yield return WaitForFixedStep.Instance;
        }
    }

    public void ButtonBallComeBack()
    {
        ControlSound.instance?.PlaySoundButton();
        shotBall = false;
        ballImageEnd.transform.position = BallControll.posEnd;
        ballImageEnd.SetActive(true);
        txtSllBallEnd.gameObject.SetActive(true);
        ballImageStart.SetActive(false);
        StopAllRoutines();
        eventBallComeBack.Raise();
        // Every ball in play does the same; with none in play the unfired stock must still show.
        BallControll.ballEndShow = totalBall - ballShooted + BallControll.ballEnd;
        SetTextBall();
        StartRoutine(BallControll.CheckEndTurn());
    }

    public void SetPosBallFirst(System.Numerics.Vector2 pos)
    {
        posBallFirst = pos;
        ballImageEnd.transform.position = pos;
        ballImageEnd.SetActive(true);
    }

    public void SetTextBall() => txtSllBallEnd.text = "x" + BallControll.ballEndShow;
}
