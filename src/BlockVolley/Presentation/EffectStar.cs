using System.Collections;
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley.Presentation;

/// <summary>A star icon: unearned or earned, with a spinning pop when it is won on the end screen.</summary>
public sealed class EffectStar : Component
{
    /// <summary>Height of the pop, in canvas units (the play screen's world units scaled to the canvas).</summary>
    public const float PopHeight = 0.8f * UnitsToCanvas;
    public const float PopSpeed = 2f * UnitsToCanvas;
    /// <summary>Canvas units per world unit: the canvas is 1920 high over a camera 17.2 units high.</summary>
    public const float UnitsToCanvas = 1920f / 17.2f;

    public RectTransform iconRect = null!;
    public Image img = null!;
    public Sprite? starOn;
    public Sprite? starOff;
    public Vector2 startPos;
    public Vector2 endPos;
    public bool end1 = true;
    public bool end2 = true;

    protected internal override void OnEnable() => Reset();

    protected internal override void Start()
    {
        startPos = iconRect.PivotPosition;
        endPos = startPos + new Vector2(0, PopHeight);
    }

    public void Reset()
    {
        end1 = true;
        end2 = true;
        img.sprite = starOff;
    }

    public void Win()
    {
        end1 = false;
        end2 = false;
        img.sprite = starOn;
        StartRoutine(Pop());
    }

    IEnumerator Pop()
    {
        while (!end2)
        {
            // Reduced motion: the star rises and comes back, unspun.
            if (!MotionPreference.Reduced) iconRect.transform.Rotate(-10f);
            // Each test is on the point moved to: the rectangle's read-back carries float error.
            if (!end1)
            {
                var up = Vectors.MoveTowards(iconRect.PivotPosition, endPos, PopSpeed * GameTime.deltaTime);
                iconRect.PivotPosition = up;
                if (up == endPos) end1 = true;
            }
            if (end1 && !end2)
            {
                var back = Vectors.MoveTowards(iconRect.PivotPosition, startPos, PopSpeed * GameTime.deltaTime);
                iconRect.PivotPosition = back;
                if (back == startPos)
                {
                    end2 = true;
                    iconRect.transform.localRotation = 0;
                }
            }
            yield return null;
        }
    }
}
