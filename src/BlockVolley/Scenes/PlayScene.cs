/*
 * Builds the play scene object by object in code, with no stored layout behind it. Build runs the
 * steps in order, first the still surroundings (field, walls, floor), then the pools and the one
 * GameControll, then what hangs on that controller. The later helpers take the controller as an
 * argument and store the aim lines, ball pictures, hints and panels in its fields, so it must
 * exist before they run. Places and sizes come mostly from BoardGeometry, so that drawn edges and
 * colliders rest on the same numbers.
 */
using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Economy;
using BlockVolley.Level;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.BottomLine;
using BlockVolley.Screens.Continue;
using BlockVolley.Screens.Endgame;
using BlockVolley.Screens.NewPieces;
using BlockVolley.Screens.Notice;
using BlockVolley.Screens.Pause;
using BlockVolley.Screens.Play;
using BlockVolley.Screens.Rate;
using BlockVolley.Tables;
using static BlockVolley.Screens.SceneKit;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Scenes;

/// <summary>
/// Build index 1: the play scene. The world holds the field, its walls and floor, the board
/// container with the pools (<see cref="PoolTable"/>), the aim preview, the launch-point pictures
/// and the bottom line's zones; the canvas holds the play screen's bars (<see cref="PlayPanel"/>)
/// and, over them, the end screen, the continue offer, the pause panel and the rate offer.
/// </summary>
public static class PlayScene
{
    /// <summary>
    /// The order matters in two ways: the controller comes before each helper that fills its
    /// fields, and the canvas exists before the panels that are built onto it.
    /// </summary>
    public static void Build()
    {
        PhysicsLayers.ApplyCollisionMatrix();
        SoundPlayer.Build();
        NoticePanel.Build();
        Screens.AchievementNotice.AchievementNoticePanel.Build();

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = BoardGeometry.CameraHalfHeight;
        camera.backgroundColor = Palette.Backdrop;
        // The window host letterboxes to 9:16; a narrower view still keeps the walls in sight.
        camera.gameObject.AddComponent<AutoResize>().expectedFieldWidth = BoardGeometry.WallInnerX + 0.1f;

        BuildField();
        BuildWalls();
        BuildFloor();

        // The same material goes to the pools, to the rows of their table and to the controller.
        // Replace it in one place only and the three no longer share a bounce setting.
        var material = new PhysicsMaterial { bounciness = 1f };
        var poolsObject = new GameObject("ObjectPooling");
        var pools = poolsObject.AddComponent<ObjectPoolerManager>();
        pools.ballMaterial = material;
        pools.table = PoolTable.Rows(material);

        var gcObject = new GameObject("GameControll");
        gcObject.transform.position = BoardGeometry.BoardCentre;
        var gc = gcObject.AddComponent<GameControll>();
        gc.phyMaterial = material;
        gc.Xspace = BoardGeometry.Xspace;
        gc.Yspace = BoardGeometry.Yspace;
        gc.Xstart = BoardGeometry.Xstart;
        gc.Ystart = BoardGeometry.Ystart;
        // The mask takes in AimStop and Bottom but not Walls: a side or top wall is met through
        // its aimShape child, the floor through its own collider. A new surface meant to be found
        // with this mask needs one of these two layers.
        gc.layerWall = PhysicsLayers.Mask(PhysicsLayers.AimStop, PhysicsLayers.Bottom);
        gc.boxCheckAll = Box(gcObject, BoardGeometry.BoardCheckSize, trigger: true);
        gc.boxCheckAll.enabled = false; // only its size is used

        new GameObject("PlayClock").AddComponent<Statistics.PlayClock>();
        BuildAimPreview(gc);
        BuildLaunchPictures(gc);
        BuildWorldHints(gc);

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // The card of a new piece over the board, under the bars: their controls stay in reach.
        PlayPanel.Build(canvasObject, gc, canvas => NewPiecesPanel.Build(canvas, gc));
        BuildPanels(canvasObject, gc);
        BottomLineZones.Build(gc);
        Screens.Watch.WatchPanel.Build();
    }

    static void BuildField()
    {
        // The field starts 0.35 below the launch line and reaches TopInnerY. Objects are placed by
        // their centre, hence bottom + height / 2 here and for the lanes.
        float bottom = BoardGeometry.LaunchLineY - 0.35f;
        float height = BoardGeometry.TopInnerY - bottom;
        var field = new GameObject("Field");
        field.transform.position = new Vector2(0, bottom + height / 2);
        field.transform.localScale = new Vector2(BoardGeometry.BoardWidth, height);
        Sprite(field, Art.Field, "Background", 0);

        // Column lanes rather than cells: rows step down a little less than their pitch, so a
        // drawn cell grid would show the board drifting off it.
        var lanes = new GameObject("Lanes");
        // Lanes are laid from Xstart towards smaller x, the first at Xstart itself and the third
        // at Xstart - 2 * Pitch.
        for (int c = 0; c < BoardGeometry.Columns; c++)
        {
            var lane = Child(lanes, "lane", new Vector2(BoardGeometry.Xstart - c * BoardGeometry.Pitch, bottom + height / 2));
            lane.transform.localScale = new Vector2(1, height);
            Sprite(lane, Art.Lane, "Background", 1);
        }

        // The line runs just under a ball centred on LaunchLineY: its middle is 0.03 below the
        // ball's lowest point and half its width is 0.02, which leaves a gap of 0.01. A wider line
        // has to move down to keep clear.
        var launchLine = new GameObject("LaunchLine").AddComponent<LineRenderer>();
        launchLine.SetPosition(0, new Vector2(-BoardGeometry.WallInnerX, BoardGeometry.LaunchLineY - BoardGeometry.BallRadius - 0.03f));
        launchLine.SetPosition(1, new Vector2(BoardGeometry.WallInnerX, BoardGeometry.LaunchLineY - BoardGeometry.BallRadius - 0.03f));
        launchLine.width = 0.04f;
        launchLine.startColor = launchLine.endColor = Palette.Wall.WithAlpha(0.6f);
        launchLine.sortingLayerName = "Background";
        launchLine.sortingOrder = 2;
    }

    static void BuildWalls()
    {
        const float thick = 1f;
        // The extra 2 lets each side wall run 1 past the inner height at both ends, where it
        // overlaps the top wall and the floor, so the corners have no gap for a ball.
        float height = BoardGeometry.TopInnerY - BoardGeometry.FloorTopY + 2;
        float midY = (BoardGeometry.TopInnerY + BoardGeometry.FloorTopY) / 2;
        // Moving each centre out by half the thickness puts the inner face exactly on the limit:
        // the left wall's centre is at -WallInnerX - 0.5 and its right face at -WallInnerX.
        Wall("WallLeft", new Vector2(-BoardGeometry.WallInnerX - thick / 2, midY), new Vector2(thick, height), vertical: true);
        Wall("WallRight", new Vector2(BoardGeometry.WallInnerX + thick / 2, midY), new Vector2(thick, height), vertical: true);
        Wall("WallTop", new Vector2(0, BoardGeometry.TopInnerY + thick / 2), new Vector2(BoardGeometry.BoardWidth + 2 * thick, thick), vertical: false);
    }

    /// <summary>
    /// Makes one wall from three objects: the solid box on the Walls layer, a trigger for aiming
    /// and the visible strip. The vertical flag only affects the strip; the boxes take their shape
    /// from size.
    /// </summary>
    static void Wall(string name, Vector2 at, Vector2 size, bool vertical)
    {
        var o = new GameObject(name) { layer = PhysicsLayers.Walls };
        o.transform.position = at;
        Box(o, size);
        // Same size as the solid box, so the aim stops at the face the wall shows. It is a trigger
        // and therefore pushes nothing.
        Box(Child(o, "aimShape", layer: PhysicsLayers.AimStop), size, trigger: true);
        // The visible strip sits on the inner face; the collider's bulk is off screen.
        var look = Child(o, "look");
        // Offset from the wall's centre to the face towards the board. With a thickness of 1 it is
        // +0.5 for the left wall, -0.5 for the right one and -0.5, downwards, for the top.
        float inner = vertical ? (at.X < 0 ? size.X / 2 : -size.X / 2) : -size.Y / 2;
        look.transform.localPosition = vertical ? new Vector2(inner, 0) : new Vector2(0, inner);
        // The strip's length is always its local y. For the top wall that length is size.X, and
        // the quarter turn below lays it across.
        look.transform.localScale = vertical ? new Vector2(0.55f, size.Y / 1f) : new Vector2(0.55f, size.X);
        if (!vertical) look.transform.localRotation = 90;
        var rest = Palette.Wall.WithAlpha(0.9f);
        Sprite(look, Art.WallStrip, "Default", 0, rest);
        var wall = o.AddComponent<WallControl>();
        // The flicker is given the same colour the strip was drawn with, so a change to the
        // resting look belongs in rest, not in one of the two calls.
        wall.anim = Animate(look, null, Animations.WallFlicker(rest));
    }

    static void BuildFloor()
    {
        var floor = new GameObject("Bottom") { layer = PhysicsLayers.Bottom, tag = Shooting.BallControll.BottomTag };
        // The box is 1 high, so a centre 0.5 below FloorTopY puts its upper face exactly there.
        // Its width passes the board by 1 on each side, under the side walls.
        floor.transform.position = new Vector2(0, BoardGeometry.FloorTopY - 0.5f);
        Box(floor, new Vector2(BoardGeometry.BoardWidth + 2, 1));
    }

    static void BuildAimPreview(GameControll gc)
    {
        // Each segment starts disabled and without end points; this sets only its look.
        LineRenderer Segment(string name, Rgba from, Rgba to)
        {
            var l = new GameObject(name).AddComponent<LineRenderer>();
            l.dotted = true;
            l.dotSpacing = 0.32f;
            l.width = 0.11f;
            l.startColor = from;
            l.endColor = to;
            l.sortingLayerName = "Items";
            l.sortingOrder = 10;
            l.enabled = false;
            return l;
        }
        // The first line fades to 0.55 and the second begins at 0.55, so the fade carries on
        // unbroken over the bounce. Change the two values together.
        gc.lineRenderer1 = Segment("AimLine", Palette.Aim, Palette.Aim.WithAlpha(0.55f));
        gc.lineRenderer2 = Segment("AimBounce", Palette.Aim.WithAlpha(0.55f), Palette.Aim.WithAlpha(0.05f));

        var ghost = new GameObject("BallDim");
        Dress(Sprite(ghost, BallSkins.Free.Still(), "Balls", 0, Rgba.White.WithAlpha(0.55f)));
        ghost.SetActive(false);
        gc.ballDim = ghost;
    }

    static void BuildLaunchPictures(GameControll gc)
    {
        // The label is a child of the ball picture, so it moves with the picture and is hidden
        // along with it.
        WorldText Count(GameObject ball)
        {
            var label = Label(Child(ball, "count", new Vector2(0.26f, 0.02f)), "x1", 0.42f, "Balls", 5);
            label.color = Palette.Text;
            label.gameObject.AddComponent<SideLabel>();
            return label;
        }
        var start = new GameObject("BallImageStart");
        start.transform.position = GameControll.LaunchStart;
        Dress(Sprite(start, BallSkins.Free.Still(), "Balls", 1));
        gc.ballImageStart = start;
        gc.txtSllBallStart = Count(start);

        // Unlike the start picture, this one gets no position here and stays hidden until it is
        // switched on.
        var end = new GameObject("BallImageEnd");
        Dress(Sprite(end, BallSkins.Free.Still(), "Balls", 1));
        gc.ballImageEnd = end;
        gc.txtSllBallEnd = Count(end);
        end.SetActive(false);
    }

    /// <summary>A ball picture that wears the chosen skin.</summary>
    static void Dress(SpriteRenderer picture) => picture.gameObject.AddComponent<BallLook>().look = picture;

    static void BuildWorldHints(GameControll gc)
    {
        var x2 = new GameObject("X2");
        x2.transform.position = new Vector2(0, -2.2f);
        var badge = Label(x2, "x2 SPEED", 0.9f, "Front", 5);
        badge.color = Palette.Gold;
        // The badge is built once and kept inactive for reuse; timeOff carries the same 1.4 that
        // is passed to Pop below.
        var off = x2.AddComponent<OffSceneObject>();
        off.offTime = true;
        off.timeOff = 1.4f;
        Animate(x2, "pop", Animations.Pop(1.4f, 0.8f, 1.3f));
        x2.SetActive(false);
        gc.x2 = x2;

        // Both lines hang on one parent, so a single SetActive shows or hides the whole hint. The
        // second sits 0.75 lower, at y = -1.95.
        var tutorial = new GameObject("Tutorial");
        tutorial.transform.position = new Vector2(0, -1.2f);
        Label(Child(tutorial, "line1"), "DRAG TO AIM", 0.55f, "Front", 5).color = Palette.Text;
        Label(Child(tutorial, "line2", new Vector2(0, -0.75f)), "RELEASE TO FIRE", 0.42f, "Front", 5).color = Palette.TextDim;
        tutorial.SetActive(false);
        gc.tutorial = tutorial;
    }

    /// <summary>The panels in drawing order: what may open over another comes after it.</summary>
    static void BuildPanels(GameObject canvas, GameControll gc)
    {
        // The end screen has to be built first because the continue offer takes it as an argument.
        // These two are switched off here, while the pause and rate panels keep the state their
        // own Build leaves them in.
        gc.panelEndgame = EndgamePanel.Build(canvas);
        gc.panelEndgame.SetActive(false);
        gc.panelContinue = ContinuePanel.Build(canvas, gc.panelEndgame);
        gc.panelContinue.SetActive(false);
        gc.panelPause = PausePanel.Build(canvas);
        gc.PanelRate = RatePanel.Build(canvas);
    }
}
