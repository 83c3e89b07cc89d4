/*
 * Lists the pools behind a level's blocks, balls, pickups and effects, and says how one object of
 * each is put together. Rows pairs a reference to a manager field with a Template, which holds a
 * name and a build action. That action receives an empty GameObject and adds its layer, colliders,
 * sprites, components and animations. Flash and Piece shorten the common rows, and PieceTemplate
 * picks the build action from what a board kind is. The build methods share small starters:
 * BlockBase for blocks and Retiring for effects that last a set time.
 */
using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Economy;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Audio;
using BlockVolley.Platform.Physics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Presentation;
using BlockVolley.Shooting;
using BlockVolley.Tables;
using static BlockVolley.Screens.SceneKit;
using M = BlockVolley.Presentation.ObjectPoolerManager;

namespace BlockVolley.Scenes;

/// <summary>
/// The pools of the play scene, in the order the manager makes them: each row its pool's field and
/// scene object (named as the field, but for one), its template with the piece's look, and the
/// board kinds it places. A board kind no row places gets a pool of its own, after the others, its
/// template made from what the kind is: a new kind is its row in <see cref="BoardKinds"/> and its art.
/// </summary>
public static class PoolTable
{
    /// <summary>
    /// Used twice by each blast, as the time until it retires and as the length of its animation,
    /// so the picture ends together with the object. BeamTime and PlusBallEffectTime are shared in
    /// the same way; keep one constant for both uses.
    /// </summary>
    public const float BlastTime = 0.4f;
    public const float BeamTime = 0.25f;
    public const float PlusBallEffectTime = 0.6f;
    /// <summary>
    /// Trigger radius shared by the lasers, the plus ball and the spinner, in the units where a
    /// block is 1 wide, so a pickup spans 0.68 of a block.
    /// </summary>
    public const float PickupRadius = 0.34f;
    public const float NumberSize = 0.5f;
    /// <summary>
    /// Hit flashes alive at once in one pool past which a block's second flash of a frame is
    /// folded into its first: about 700 hits a second, far past any volley but a bench's.
    /// </summary>
    public const int FlashCeiling = 256;

    /// <summary>
    /// Makes a fresh list on each call. The ball row's build action captures ballMaterial, so the
    /// balls built from it are handed that one material object.
    /// </summary>
    public static IReadOnlyList<PoolRow> Rows(PhysicsMaterial ballMaterial)
    {
        var rows = new List<PoolRow>
        {
            Flash(nameof(M.effectTouchTgtrPooler), m => ref m.effectTouchTgtrPooler, "flashTopRight", Art.FlashTriangle(TriangleCorner.TopRight)),
            Flash(nameof(M.effectTouchTgtlPlooer), m => ref m.effectTouchTgtlPlooer, "flashTopLeft", Art.FlashTriangle(TriangleCorner.TopLeft)),
            // The one pool whose object is not named as its field.
            Flash("effectTouchTgbtPooler", m => ref m.effectTouchTgbrPooler, "flashBottomRight", Art.FlashTriangle(TriangleCorner.BottomRight)),
            Flash(nameof(M.effectTouchTgblPlooer), m => ref m.effectTouchTgblPlooer, "flashBottomLeft", Art.FlashTriangle(TriangleCorner.BottomLeft)),
            Flash(nameof(M.effectTouchSquarePooler), m => ref m.effectTouchSquarePooler, "flashSquare", Art.FlashSquare),
            new(nameof(M.effectStartPooler), m => ref m.effectStartPooler, new("levelStart", LevelStart)),
            new(nameof(M.effectPlusBallPooler), m => ref m.effectPlusBallPooler, new("plusBallEffect", PlusBallEffect)),
            new(nameof(M.brokenPooler), m => ref m.brokenPooler, new("broken", Broken)),
            new(nameof(M.effectLazerVerticalPooler), m => ref m.effectLazerVerticalPooler, new("beamColumn", o => Beam(o, false))),
            new(nameof(M.effectLazerHorizontalPooler), m => ref m.effectLazerHorizontalPooler, new("beamRow", o => Beam(o, true))),
            new(nameof(M.effectBoomSquarePooler), m => ref m.effectBoomSquarePooler, new("blastArea", AreaBlast)),
            new(nameof(M.effectBoomVerticalPooler), m => ref m.effectBoomVerticalPooler,
                new("blastColumn", o => BandBlast(o, new Vector2(0.5f, BoardGeometry.BoardCheckSize.Y + 0.4f), Art.Band(false, Palette.Blast), horizontal: false))),
            new(nameof(M.effectBoomHorizontalPooler), m => ref m.effectBoomHorizontalPooler,
                new("blastRow", o => BandBlast(o, new Vector2(BoardGeometry.BoardWidth - 0.1f, 0.5f), Art.Band(true, Palette.Blast), horizontal: true))),
            Piece(nameof(M.xoayPooler), m => ref m.xoayPooler, "spinner", BoardKinds.Spinner),
            Piece(nameof(M.plusBallPooler), m => ref m.plusBallPooler, "plusBall", BoardKinds.ExtraBall),
            Piece(nameof(M.laserCrossPooler), m => ref m.laserCrossPooler, "laserCross", BoardKinds.CrossLaser),
            Piece(nameof(M.laserVerticalPooler), m => ref m.laserVerticalPooler, "laserVertical", BoardKinds.ColumnLaser),
            Piece(nameof(M.laserHorizontalPooler), m => ref m.laserHorizontalPooler, "laserHorizontal", BoardKinds.RowLaser),
            Piece(nameof(M.squarePooler), m => ref m.squarePooler, "square", BoardKinds.Square, BoardKinds.DoubledSquare),
            new(nameof(M.ballPooler), m => ref m.ballPooler, new("ball", o => Ball(o, ballMaterial))),
            Piece(nameof(M.triangleBottomLeftPooler), m => ref m.triangleBottomLeftPooler, "triangleBottomLeft", BoardKinds.TriangleBottomLeft),
            Piece(nameof(M.triagleBottomRightPooler), m => ref m.triagleBottomRightPooler, "triangleBottomRight", BoardKinds.TriangleBottomRight),
            Piece(nameof(M.triagleTopLeftPooler), m => ref m.triagleTopLeftPooler, "triangleTopLeft", BoardKinds.TriangleTopLeft),
            Piece(nameof(M.triagleTopRightPooler), m => ref m.triagleTopRightPooler, "triangleTopRight", BoardKinds.TriangleTopRight),
            Piece(nameof(M.squareHorizontalBomPooler), m => ref m.squareHorizontalBomPooler, "rowBomb", BoardKinds.RowBomb),
            Piece(nameof(M.squareVerticalBomPooler), m => ref m.squareVerticalBomPooler, "columnBomb", BoardKinds.ColumnBomb),
            Piece(nameof(M.squareCrossBomPooler), m => ref m.squareCrossBomPooler, "crossBomb", BoardKinds.CrossBomb),
            Piece(nameof(M.squareSquareBomPooler), m => ref m.squareSquareBomPooler, "areaBomb", BoardKinds.AreaBomb),
        };
        // Taken before any row is added below, from the Kinds of the rows above. A kind left out
        // of its Piece row is therefore treated as new and gets a second pool.
        var placed = rows.SelectMany(r => r.Kinds).ToHashSet();
        // A kind named "ice" would get the object "icePooler" and a null field, as the manager has
        // no member for it; its code in Kinds is what ties the row to the board. The loop walks
        // BoardKinds, not rows, so adding to rows inside it is allowed.
        foreach (var kind in BoardKinds.All.Where(k => !placed.Contains(k.Code)))
            rows.Add(new PoolRow(kind.Name + "Pooler", null, PieceTemplate(kind.Name, kind.Code)) { Kinds = [kind.Code] });
        return rows;
    }

    /// <summary>
    /// The sprite is made when the row is, and captured by the build action, so the flashes of one
    /// pool share it. The inner call is the other Flash, which fills the object.
    /// </summary>
    static PoolRow Flash(string objectName, PoolField field, string name, Sprite look) =>
        new(objectName, field, new(name, o => Flash(o, look))) { Ceiling = FlashCeiling };

    /// <summary>A pool of board pieces: its template is what its first kind is.</summary>
    static PoolRow Piece(string objectName, PoolField field, string name, params int[] kinds) =>
        new(objectName, field, PieceTemplate(name, kinds[0])) { Kinds = kinds };

    /// <summary>
    /// Shared by Piece and by the rows added for unplaced kinds, so both build a kind the same way.
    /// Piece passes only its first code: a doubled square is built exactly as a square.
    /// </summary>
    static Template PieceTemplate(string name, int code)
    {
        // The code must be one BoardKinds knows. An unknown one gives null here and fails on the
        // next statement, while the table is being made rather than in play.
        var kind = BoardKinds.Of(code)!;
        // The arms are tried in order: pickup first, then bomb, then plain block. A kind with one
        // of the listed pickups never reaches the bomb test, and the last arm takes whatever is
        // left, with a null corner meaning a square.
        Action<GameObject> build = kind.Pickup switch
        {
            PickupKind.RowLaser => o => Laser(o, true, false),
            PickupKind.ColumnLaser => o => Laser(o, false, true),
            PickupKind.CrossLaser => o => Laser(o, true, true),
            PickupKind.ExtraBall => PlusBall,
            PickupKind.Spinner => Spinner,
            _ when kind.IsBomb => o => BombBlock(o, kind.Blast),
            _ => o => PlainBlock(o, kind.Corner),
        };
        return new Template(name, build);
    }

    // ---- blocks ----

    static Item BlockBase(GameObject o, Sprite look, Vector2 labelAt, Vector2[] numberArea)
    {
        // Does what plain and bomb blocks have in common and returns the Item for the caller to
        // finish. It adds no collider, since the outline differs, so each caller must add its own.
        o.layer = PhysicsLayers.Block;
        var item = o.AddComponent<Item>();
        item.sprite = Sprite(o, look, "Board");
        item.text = Label(Child(o, "number", labelAt), "", NumberSize, "Board", 5);
        // Inside the block at any type size and any number of digits, clear of a bomb's picture.
        item.text.area = numberArea;
        Animate(o, "spawn", Animations.Spawn());
        return item;
    }

    /// <summary>
    /// Builds a square when corner is null, else the right triangle for that corner. The look,
    /// number area, colliders and hit flag all follow from that one value and must agree.
    /// </summary>
    static void PlainBlock(GameObject o, TriangleCorner? corner)
    {
        // By band, not by colour: the band's sprite follows the palette the player chooses.
        Func<int, Sprite> look = corner is { } c ? band => Art.NumberTriangle(c, band) : Art.NumberSquare;
        // Band 1 is only the sprite the block starts with; the same band is also stored in
        // item.blue below.
        var item = corner is { } k
            ? BlockBase(o, look(1), Art.TriangleLabelOffset(k), Art.TriangleNumberArea(k))
            : BlockBase(o, look(1), Vector2.Zero, Art.SquareNumberArea());
        item.none = true;
        // The eight fields take bands 0 to 7 in order, red being 0 and yellow 7. The index picks
        // the picture, so swapping two lines swaps two bands whatever the field names say.
        item.red = look(0);
        item.blue = look(1);
        item.green = look(2);
        item.purple = look(3);
        item.orange = look(4);
        item.pink = look(5);
        item.lightYellow = look(6);
        item.yellow = look(7);
        // A second collider on its own layer, so aiming can meet the block apart from the solid
        // shape that balls hit. It is a trigger and pushes nothing; it must keep the same outline
        // as the block, or the aim and the real bounce would disagree.
        var aim = Child(o, "aimShape", layer: PhysicsLayers.AimStop);
        if (corner is { } tri)
        {
            // One point array feeds both colliders, which keeps the solid triangle and the aim
            // triangle identical.
            var pts = Art.TrianglePoints(tri);
            Polygon(o, pts);
            Polygon(aim, pts, trigger: true);
            // Exactly one corner flag is set. The default arm stands for TopRight, so a corner
            // added to the enum would land there unnoticed.
            switch (tri)
            {
                case TriangleCorner.BottomLeft: item.effectTgbl = true; break;
                case TriangleCorner.BottomRight: item.effectTgbr = true; break;
                case TriangleCorner.TopLeft: item.effectTgtl = true; break;
                default: item.effectTgtr = true; break;
            }
        }
        else
        {
            Box(o, Vector2.One);
            Box(aim, Vector2.One, trigger: true);
            item.effectSquare = true;
        }
    }

    /// <summary>
    /// A bomb is always a full square with one-unit colliders. The blast value chooses both the
    /// picture and the flag, so the two cannot differ: Blast.Row sets horizontal and leaves the
    /// other three false.
    /// </summary>
    static void BombBlock(GameObject o, Blast icon)
    {
        var item = BlockBase(o, Art.Bomb(icon), Art.BombLabelAt, Art.BombNumberArea());
        item.horizontal = icon == Blast.Row;
        item.vertical = icon == Blast.Column;
        item.cross = icon == Blast.Cross;
        item.square = icon == Blast.Area;
        // The same flag a plain square sets, as the outline is the same.
        item.effectSquare = true;
        Box(o, Vector2.One);
        Box(Child(o, "aimShape", layer: PhysicsLayers.AimStop), Vector2.One, trigger: true);
    }

    // ---- the ball ----

    static void Ball(GameObject o, PhysicsMaterial material)
    {
        o.layer = PhysicsLayers.Ball;
        var body = o.AddComponent<Rigidbody2D>();
        var circle = Circle(o, BoardGeometry.BallRadius);
        circle.sharedMaterial = material;
        // The free skin is just the starting picture; the renderer is kept so that BallLook can be
        // given it below.
        var look = Sprite(o, BallSkins.Free.Moving(), "Balls");
        var ball = o.AddComponent<BallControll>();
        ball.rgb = body;
        ball.circleBox = circle;
        ball.force = BoardGeometry.BallForce;
        // After the ball's own launch, so the look sees where it starts.
        var skin = o.AddComponent<BallLook>();
        skin.look = look;
        skin.moving = true;
    }

    // ---- pickups ----

    static void Laser(GameObject o, bool horizontal, bool vertical)
    {
        o.layer = PhysicsLayers.Pickup;
        Circle(o, PickupRadius, trigger: true);
        Sprite(o, Art.Laser(horizontal, vertical), "Items");
        var laser = o.AddComponent<ItemLaser>();
        laser.anim = Animate(o, null, Animations.LaserFire());
        // The three flags exclude each other. Both inputs true give cross alone, not all three;
        // true and false give horizontal alone.
        laser.horizontal = horizontal && !vertical;
        laser.vertical = vertical && !horizontal;
        laser.cross = horizontal && vertical;
    }

    static void PlusBall(GameObject o)
    {
        o.layer = PhysicsLayers.Pickup;
        Circle(o, PickupRadius, trigger: true);
        Sprite(o, Art.PlusBall, "Items");
        Animate(o, "bob", Animations.Bob());
        o.AddComponent<ItemPlusBall>();
    }

    /// <summary>
    /// Three objects: the root with the rim and the pickup trigger, a child with the blades that
    /// can turn without the rim, and a zone on the Spinner layer. The zone's radius is 0.34 - 0.04
    /// = 0.30, just inside the pickup trigger.
    /// </summary>
    static void Spinner(GameObject o)
    {
        o.layer = PhysicsLayers.Pickup;
        Circle(o, PickupRadius, trigger: true);
        Sprite(o, Art.SpinnerRim, "Items");
        o.AddComponent<ItemXoay>();
        var inside = Child(o, "inside");
        Sprite(inside, Art.SpinnerBlades, "Items", 1);
        inside.AddComponent<InsideItemXoay>();
        Circle(Child(o, "zone", layer: PhysicsLayers.Spinner), PickupRadius - 0.04f, trigger: true);
    }

    // ---- effects ----

    static OffSceneObject Retiring(GameObject o, float seconds)
    {
        // Marks the object to go by time after the given seconds. The component is returned so
        // that Beam can add its sound to it.
        var off = o.AddComponent<OffSceneObject>();
        off.offTime = true;
        off.timeOff = seconds;
        return off;
    }

    /// <summary>
    /// The trigger sits on the root and the picture on a child, so the flash animation plays on the
    /// child and leaves the hit zone its size.
    /// </summary>
    static void BandBlast(GameObject o, Vector2 zone, Sprite look, bool horizontal)
    {
        o.layer = PhysicsLayers.Blast;
        Box(o, zone, trigger: true);
        Retiring(o, BlastTime);
        var look0 = Child(o, "look");
        Sprite(look0, look, "Effects", 2);
        Animate(look0, "flash", Animations.Flash(BlastTime, horizontal, Rgba.White));
    }

    static void AreaBlast(GameObject o)
    {
        o.layer = PhysicsLayers.Blast;
        // Reaches 1.3 from the centre, 0.8 past the edge of a one-unit block. The picture's scale
        // below is separate, so changing one does not change the other.
        Box(o, new Vector2(2.6f, 2.6f), trigger: true);
        Retiring(o, BlastTime);
        var look = Child(o, "look");
        Sprite(look, Art.Burst(Palette.Blast), "Effects", 2);
        look.transform.localScale = new Vector2(3.2f, 3.2f);
        Animate(look, "pop", Animations.Pop(BlastTime, 1.2f, 3.4f));
    }

    static void Beam(GameObject o, bool horizontal)
    {
        o.layer = PhysicsLayers.Beam;
        // The long side matches the bomb bands, but the beam is 0.3 thick where they are 0.5.
        Box(o, horizontal ? new Vector2(BoardGeometry.BoardWidth - 0.1f, 0.3f) : new Vector2(0.3f, BoardGeometry.BoardCheckSize.Y + 0.4f), trigger: true);
        var off = Retiring(o, BeamTime);
        off.lazer = true;
        var source = o.AddComponent<AudioSource>();
        source.clip = SoundBank.Get("lazer");
        source.volume = 0.35f;
        off.audioLazer = source;
        var look = Child(o, "look");
        Sprite(look, Art.Band(horizontal, Palette.Laser), "Effects", 1);
        // Halves the band picture across the beam only: y for a row, x for a column. The scale is
        // on the child, so the trigger keeps its size.
        look.transform.localScale = horizontal ? new Vector2(1, 0.5f) : new Vector2(0.5f, 1);
        Animate(look, "flash", Animations.Flash(BeamTime, horizontal, Rgba.White));
    }

    /// <summary>
    /// Its length sets the number of shards, and the burst animation gets the same array, so pieces
    /// and directions stay in step when an entry is added or removed.
    /// </summary>
    static readonly Vector2[] ShardDirections =
    {
        new(0.9f, 0.4f), new(-0.8f, 0.6f), new(0.3f, 1f), new(-0.3f, -0.7f), new(0.7f, -0.6f), new(-1f, -0.1f),
        new(-0.5f, 0.95f), new(0.1f, -1f), new(1f, -0.1f),
    };

    static void Broken(GameObject o)
    {
        var broken = o.AddComponent<BrokenControl>();
        var shards = new List<SpriteRenderer>();
        for (int i = 0; i < ShardDirections.Length; i++)
        {
            // Shards start slightly apart along their own direction: the first, (0.9, 0.4), begins
            // at (0.135, 0.06). Those at index 0, 3 and 6 are drawn 1.4 times as large, which
            // breaks up the pattern.
            var shard = Child(o, "shard", ShardDirections[i] * 0.15f);
            shard.transform.localScale = Vector2.One * (i % 3 == 0 ? 1.4f : 1f);
            shards.Add(Sprite(shard, Art.Shard, "Effects", 0));
        }
        broken.shards = shards.ToArray();
        Animate(o, "burst", Animations.Burst(ShardDirections));
    }

    static void PlusBallEffect(GameObject o)
    {
        Retiring(o, PlusBallEffectTime);
        Sprite(Child(o, "ring"), Art.Ring(Palette.PlusBall), "Effects", 1);
        var label = Label(Child(o, "label", new Vector2(0, 0.45f)), "+1", 0.45f, "Effects", 3);
        label.color = Palette.PlusBall.Lighter(0.4f);
        Animate(o, "pop", Animations.Pop(PlusBallEffectTime, 0.6f, 1.8f));
    }

    /// <summary>
    /// Not given a retiring time, unlike the plus ball effect: EffectStart holds the animation and
    /// the name "start" to play it by.
    /// </summary>
    static void LevelStart(GameObject o)
    {
        var start = o.AddComponent<EffectStart>();
        start.skeletonAnimation = Animate(o, null, Animations.LevelStart());
        start.anim = "start";
        Sprite(Child(o, "ring"), Art.Ring(Rgba.White), "Effects", 0);
        Label(Child(o, "label"), "GO!", 1.2f, "Front", 5);
    }

    /// <summary>
    /// The hit flash carries its own duration in EffectTouch, so it needs no Retiring call.
    /// </summary>
    static void Flash(GameObject o, Sprite look)
    {
        var touch = o.AddComponent<EffectTouch>();
        touch.spriteRenderer = Sprite(o, look, "Effects", 0);
        touch.timeDuration = 0.25f;
    }
}
