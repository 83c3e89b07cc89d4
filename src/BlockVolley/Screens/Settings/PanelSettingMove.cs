using System.Collections;
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Settings;

/// <summary>
/// A settings panel that slides in from the side by <see cref="Distance"/> each time it is
/// switched on, and out again on <see cref="Move"/>, after which <see cref="panelSetting"/> is
/// hidden. Both ways run at <see cref="Speed"/> in game time, so a slide stands still while the
/// game is paused. A slide-out asked for during the slide-in takes over from where the panel is.
/// With reduced motion it does not slide: it stands in place, and its panel fades in and out.
/// </summary>
public sealed class PanelSettingMove : Component
{
    public const float Distance = 500f;
    public const float Speed = 800f;

    public Vector2 posStart;
    public Vector2 target;
    public GameObject panelSetting = null!;

    /// <summary>Where the panel is: its pivot in canvas units (the world of a screen canvas).</summary>
    Vector2 Position
    {
        get => GetComponent<RectTransform>() is { } rt ? rt.PivotPosition : transform.position;
        set
        {
            if (GetComponent<RectTransform>() is { } rt) rt.PivotPosition = value;
            else transform.position = value;
        }
    }

    public bool IsSliding { get; private set; }

    protected internal override void OnEnable()
    {
        posStart = Position;
        target = posStart - new Vector2(Distance, 0);
        StartRoutine(Slide(target, hideAtEnd: false));
    }

    /// <summary>Slides out and hides the panel; does nothing while it rests where it started.</summary>
    public void Move()
    {
        if (Position == posStart) return;
        StopAllRoutines();
        StartRoutine(Slide(posStart, hideAtEnd: true));
    }

    IEnumerator Slide(Vector2 to, bool hideAtEnd)
    {
        // Reduced motion: the sheet is there at once, and goes at once; its panel's fade is all that moves.
        if (MotionPreference.Reduced)
        {
            Position = to;
            if (hideAtEnd) panelSetting.SetActive(false);
            yield break;
        }
        IsSliding = true;
        // A step a frame from the next one on: the frame it starts in may have run at another time scale.
        while (Position != to)
        {
            yield return null;
            Position = Vectors.MoveTowards(Position, to, Speed * GameTime.deltaTime);
        }
        if (hideAtEnd)
        {
            yield return null;
            IsSliding = false;
            panelSetting.SetActive(false);
        }
        IsSliding = false;
    }

    /// <summary>Hidden by any means, the panel goes back to where it rests, so the next slide-in starts there.</summary>
    protected internal override void OnDisable()
    {
        IsSliding = false;
        Position = posStart;
    }
}
