using System.Numerics;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;

namespace BlockVolley.Level;

/// <summary>Aiming by touch (the mouse on the play area) and by the slider, with the two-segment preview.</summary>
public partial class GameControll
{
    public const float AimFloor = -4.8f;
    public const float PreviewLength = 50f;
    /// <summary>The aim-stop layer only (0x10000).</summary>
    public const int PreviewMask = 1 << PhysicsLayers.AimStop;
    public const float TouchBounceLength = 2f;
    public const float SliderBounceLength = 1f;
    /// <summary>Slider travel per second while Left or Right is held.</summary>
    public const float KeyboardAimSpeed = 0.45f;

    public static Vector2 SliderDirection(float v) =>
        new((v + v) - 1f, ((v * 36f) - (v * v) * 36f + 1f) / 10f);

    Vector2 PointerWorld()
    {
        var cam = Camera.main;
        var p = Engine.Input.PointerPosition;
        return cam != null ? cam.ScreenToWorldPoint(p) : p;
    }

    void CastPreview(Vector2 dir, int mask, float bounceLength)
    {
        pointDim = Physics2D.Raycast(posBallFirst, dir, PreviewLength, mask);
        DrawPreview(dir, bounceLength);
    }

    /// <summary>Draws the two segments from the ray result already in <see cref="pointDim"/>.</summary>
    void DrawPreview(Vector2 dir, float bounceLength)
    {
        if (pointDim)
        {
            lineRenderer1.SetPosition(1, pointDim.point);
            lineRenderer2.SetPosition(0, pointDim.point);
            var d = pointDim.point - posBallFirst;
            var n = pointDim.normal;
            var reflected = d - 2f * Vector2.Dot(d, n) * n;
            if (reflected != Vector2.Zero) reflected = Vector2.Normalize(reflected);
            lineRenderer2.SetPosition(1, pointDim.point + bounceLength * reflected);
        }
        else
        {
            endLine = posBallFirst + PreviewLength * dir;
            lineRenderer1.SetPosition(1, endLine);
        }
    }

    void ShowLaunchPicture()
    {
        ballImageStart.transform.position = Shooting.BallControll.posEnd;
        txtSllBallStart.text = "x" + totalBall;
        ballImageStart.SetActive(true);
        txtSllBallStart.gameObject.SetActive(true);
        ballImageEnd.SetActive(false);
        baseScore = 10;
    }

    public void PointerDown()
    {
        if (!endTurn) return;
        tutorial.SetActive(false);
        var world = PointerWorld();
        if (world.Y > AimFloor)
        {
            posHand = world;
            direction = Vector2.Normalize(posHand - posBallFirst);
            pointDim = Physics2D.Raycast(posBallFirst, direction, PreviewLength, PreviewMask);
            lineRenderer1.enabled = true;
            lineRenderer2.enabled = true;
            lineRenderer1.SetPosition(0, posBallFirst);
            if (pointDim)
            {
                ballDim.SetActive(true);
                ballDim.transform.position = pointDim.point;
            }
            DrawPreview(direction, TouchBounceLength);
            down = true;
        }
        ShowLaunchPicture();
    }

    public void PointerDrag()
    {
        if (!down) return;
        var world = PointerWorld();
        if (pointDim.point.Y > AimFloor)
        {
            posHand = world;
            direction = Vector2.Normalize(posHand - posBallFirst);
            CastPreview(direction, PreviewMask, TouchBounceLength);
            if (pointDim)
            {
                ballDim.SetActive(true);
                ballDim.transform.position = pointDim.point;
            }
        }
        else
        {
            posHand = world;
            directionOut = Vector2.Normalize(posHand - posBallFirst);
            pointDim = Physics2D.Raycast(posBallFirst, directionOut, PreviewLength, layerWall);
        }
    }

    public void PointerUp()
    {
        if (!down) return;
        EndAimVisuals();
        down = false;
        VolleyStart();
    }

    public void PointerExit()
    {
        down = false;
        ballDim.SetActive(false);
        lineRenderer1.enabled = false;
        lineRenderer2.enabled = false;
    }

    public void OnPointerDown()
    {
        if (!endTurn) return;
        tutorial.SetActive(false);
        lineRenderer1.enabled = true;
        lineRenderer2.enabled = true;
        direction = SliderDirection(slider.value);
        pointDim = Physics2D.Raycast(posBallFirst, direction, PreviewLength, PreviewMask);
        lineRenderer1.SetPosition(0, posBallFirst);
        DrawPreview(direction, SliderBounceLength);
        if (pointDim)
        {
            ballDim.SetActive(true);
            ballDim.transform.position = pointDim.point;
        }
        shootBySlider = true;
        ShowLaunchPicture();
        phyMaterial.bounciness = 1f;
    }

    public void ShootBallBySlider()
    {
        if (!shootBySlider) return;
        lineRenderer1.enabled = true;
        direction = SliderDirection(slider.value);
        CastPreview(direction, PreviewMask, SliderBounceLength);
        if (pointDim) ballDim.transform.position = pointDim.point;
    }

    public void OnPointerUp()
    {
        if (!shootBySlider) return;
        EndAimVisuals();
        shootBySlider = false;
        VolleyStart();
    }

    void EndAimVisuals()
    {
        lineRenderer1.enabled = false;
        lineRenderer2.enabled = false;
        ballDim.SetActive(false);
    }

    /// <summary>
    /// Keys and gamepad on the desktop, as the player bound them (by default: Left and Right, or
    /// the d-pad, or the left stick, move the slider; Space or Enter, or A, brings up the slider
    /// aim and, with an aim up, fires it; Down, or B, calls the balls home, as the button under the
    /// volley does). The pause action, a pad pulled out and a lost focus ask for a pause (<see cref="Update"/>
    /// routes them first).
    /// </summary>
    void AimByKeys(InputQueue input)
    {
        if (!PlayTakesKeys) return;
        float keys = (Pushed(input, GameAction.AimRight) ? 1 : 0) - (Pushed(input, GameAction.AimLeft) ? 1 : 0);
        // Squared, so a slight push of the stick creeps for a fine aim and a full push matches the keys.
        float stick = input.Stick.X * MathF.Abs(input.Stick.X);
        float push = Math.Clamp(keys + stick, -1f, 1f);
        if (push != 0 && endTurn && !down)
        {
            if (!shootBySlider) OnPointerDown();
            slider.value = slider.value + push * KeyboardAimSpeed * Math.Max(GameTime.unscaledDeltaTime, 1f / 240f);
        }
        if (input.WasPressedUnhandled(GameAction.Fire))
        {
            // A first press only shows the aim: a stray press must not cost a turn.
            if (shootBySlider) OnPointerUp();
            else if (endTurn && !down) OnPointerDown();
        }
        // By default Down, toward the floor the balls come home to: without it a keyboard could not recall them.
        if (input.WasPressedUnhandled(GameAction.Recall) && groupBallComeBack.activeSelf) ButtonBallComeBack();
    }

    /// <summary>Nothing in play takes a key while a panel or a note is up or game time stands still (a video break, a pause).</summary>
    bool PlayTakesKeys => !(panelEndgame.activeSelf || panelContinue.activeSelf || panelPause.activeSelf || PanelRate.activeSelf || Popup.Top != null || GameTime.timeScale == 0);

    // A tap let go before the frame that reads it still counts for that frame: it brings up the
    // aim and nudges it a little, a fine step, where holding the key turns it on. A press that
    // something else used this frame (closing a note) does not also aim; held on, it does.
    static bool Pushed(InputQueue input, GameAction action) =>
        input.WasPressedUnhandled(action) || (input.IsHeld(action) && !input.WasPressed(action));
}
