using System.Collections;
using BlockVolley.Platform;

namespace BlockVolley.Level;

/// <summary>Points for broken blocks, the level's maximum, and the score bar with its three stars.</summary>
public partial class GameControll
{
    public const float FirstStarFill = 0.05f;
    /// <summary>Levels up to this one have maxima of their own; from here on a level's maximum goes by its pieces.</summary>
    public const int LastLevelOwnMaximum = 5;

    public void CalculateScore()
    {
        score = StoredCounter.Score.Add(score, baseScore);
        baseScore = StoredCounter.Score.Add(baseScore, 10);
        SetStar();
    }

    public void CalculateMaxScore()
    {
        maxScore = 0;
        int level = rowSource.ScoreLevel;
        switch (level)
        {
            case 1: maxScore = 30; return;
            case 2: maxScore = 60; return;
            case 3: maxScore = 270; return;
            case 4: maxScore = 550; return;
            case 5: maxScore = 780; return;
        }
        if (level <= 0) return;
        float x = totalBricks * 0.5f + 2f;
        int k = (int)MathF.Ceiling(x);
        maxScore = 5 * k * (k + 1);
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
        if (ratioScore <= setFillAmountOneStar) yield break;
        while (imgRunStar.fillAmount != ratioScore)
        {
            float before = imgRunStar.fillAmount;
            imgRunStar.fillAmount = before + (ratioScore - before) * Math.Min(GameTime.deltaTime, 1f);
            // Converged as far as floats go, or resting full past the maximum: nothing left to ease.
            if (imgRunStar.fillAmount == before && GameTime.deltaTime > 0f) yield break;
            yield return null;
        }
    }
}
