using System.Collections;
using BlockVolley.Platform;

namespace BlockVolley.Level;

/// <summary>Points for broken blocks, the level's maximum, and the score bar with its three stars.</summary>
public partial class GameControll
{
    public const float FirstStarFill = 0.05f;

    public void CalculateScore()
    {
        // Adding before raising makes each further award 10 larger than the last.
        score = StoredCounter.Score.Add(score, baseScore);
        baseScore = StoredCounter.Score.Add(baseScore, 10);
        SetStar();
    }

    public void CalculateMaxScore() => maxScore = rowSource.MaxScore(totalBricks);

    /// <summary>The maximum score of a numbered level: set by hand for the first five, after that by its pieces.</summary>
    public static int MaxScoreOf(int level, int pieces) => level switch
    {
        1 => 30,
        2 => 60,
        3 => 270,
        4 => 550,
        5 => 780,
        <= 0 => 0,
        _ => MaxScoreFor(pieces),
    };

    /// <summary>The score that lights the third star on a board record of that many non-zero entries.</summary>
    public static int MaxScoreFor(int pieces)
    {
        float x = pieces * 0.5f + 2f;
        int k = (int)MathF.Ceiling(x);
        return 5 * k * (k + 1);
    }

    public void SetStar()
    {
        // A game without a maximum (the classic game keeps no stars) has no share of it.
        ratioScore = maxScore > 0 ? score / (float)maxScore : 0f;
        txtScore.text = score.ToString();
        if (score == 0)
        {
            effectStar1.Reset();
            effectStar2.Reset();
            effectStar3.Reset();
            setFillAmountOneStar = 0;
            txtScore.text = score.ToString();
        }
        if (score >= 10 && star <= 0)
        {
            effectStar1.img.sprite = effectStar1.starOn;
            setFillAmountOneStar = FirstStarFill;
            imgRunStar.fillAmount = FirstStarFill;
            star = 1;
        }
        if (score >= (int)(maxScore * 0.7f) && star <= 1)
        {
            effectStar2.img.sprite = effectStar2.starOn;
            star = 2;
            StartRoutine(RunLineStar());
        }
        if (score >= maxScore && star <= 2)
        {
            effectStar3.img.sprite = effectStar3.starOn;
            star = 3;
        }
        StartRoutine(RunLineStar());
    }

    IEnumerator RunLineStar()
    {
        // Keeps the first star's fill from shrinking: 10 of 780 is about 0.013, under 0.05.
        if (ratioScore <= setFillAmountOneStar) yield break;
        while (imgRunStar.fillAmount != ratioScore)
        {
            float before = imgRunStar.fillAmount;
            // The cap at 1 stops a long frame overshooting; ratioScore is reread, so later points
            // move the target.
            imgRunStar.fillAmount = before + (ratioScore - before) * Math.Min(GameTime.deltaTime, 1f);
            // Converged as far as floats go, or resting full past the maximum: nothing left to ease.
            if (imgRunStar.fillAmount == before && GameTime.deltaTime > 0f) yield break;
            yield return null;
        }
    }
}
