using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Presentation;
using BlockVolley.Tables;

namespace BlockVolley.Board;

/// <summary>
/// A numbered block: every hit takes a point, at zero it breaks, scores and leaves the board
/// record; bomb blocks set off their blasts when they break, and blasts chain from bomb to bomb.
/// </summary>
public sealed class Item : Component
{
    public int value;
    public Sprite? blue, green, lightYellow, purple, red, yellow, orange, pink;
    public int stt;
    public SpriteRenderer sprite = null!;
    public WorldText text = null!;
    public bool none;
    public bool horizontal;
    public bool vertical;
    public bool cross;
    public bool square;
    public bool effectSquare;
    public bool effectTgtl;
    public bool effectTgtr;
    public bool effectTgbl;
    public bool effectTgbr;
    public int colorValue;

    /// <summary>The last flash of each kind this block showed: which showing of it, and where it was put.</summary>
    readonly (EffectTouch? flash, int showing, Vector2 at)[] _flashes = new (EffectTouch?, int, Vector2)[5];

    protected internal override void OnEnable()
    {
        if (none) SetColor();
        ShowValue();
    }

    bool IsBomb => horizontal || vertical || cross || square;

    public void SetColor()
    {
        colorValue = value % 8;
        var s = colorValue switch
        {
            0 => red, 1 => blue, 2 => green, 3 => purple, 4 => orange, 5 => pink, 6 => lightYellow, 7 => yellow,
            _ => null,
        };
        if (s != null) sprite.sprite = s;
    }

    public void ShowValue() => text.text = NumberText.Of(value);

    public void TakeDamage()
    {
        value -= 1;
        GetEffect();
        var kinds = GameControll.keysDim;
        var values = GameControll.valuesDim;
        bool inRecord = stt >= 0 && stt < kinds.Count;
        if (inRecord && kinds[stt] == BoardKinds.DoubledSquare) kinds[stt] = BoardKinds.Square;
        if (stt >= 0 && stt < values.Count) values[stt] = value;
        ControlSound.instance?.PlaySoundTouchItem();
        if (value <= 0)
        {
            if (inRecord) kinds[stt] = BoardKinds.Empty;
            var sound = ControlSound.instance;
            if (horizontal) { sound?.PlaySoundBoom(); HorizontalBom(); }
            if (vertical) { sound?.PlaySoundBoom(); VerticalBom(); }
            if (cross) { sound?.PlaySoundBoom(); HorizontalBom(); VerticalBom(); }
            if (square) { sound?.PlaySoundBoom(); SquareBom(); }
            GameControll.instane?.tally.Broken(IsBomb);
            GameControll.instane?.CalculateScore();
            SpawnShards();
            gameObject.SetActive(false);
        }
        if (none) SetColor();
        ShowValue();
    }

    /// <summary>Caught by a blast: gone outright, setting off its own blast if it is a bomb.</summary>
    public void Bom()
    {
        if (horizontal) HorizontalBom();
        if (vertical) VerticalBom();
        if (cross) { HorizontalBom(); VerticalBom(); }
        if (square) SquareBom();
        var kinds = GameControll.keysDim;
        if (stt >= 0 && stt < kinds.Count) kinds[stt] = BoardKinds.Empty;
        GameControll.instane?.tally.Broken(IsBomb);
        GameControll.instane?.CalculateScore();
        SpawnShards();
        gameObject.SetActive(false);
    }

    void SpawnShards()
    {
        var fx = ObjectPoolerManager.Instance!.brokenPooler.GetPooledObject();
        fx.transform.position = transform.position;
        if (fx.GetComponent<BrokenControl>() is { } shards) shards.tint = sprite.sprite?.Accent ?? Rgba.White;
        fx.SetActive(true);
    }

    public void HorizontalBom() =>
        SpawnAt(ObjectPoolerManager.Instance!.effectBoomHorizontalPooler, new(0, transform.position.Y));

    public void VerticalBom() =>
        SpawnAt(ObjectPoolerManager.Instance!.effectBoomVerticalPooler, new(transform.position.X, BoardGeometry.MiddleY));

    public void SquareBom() => Spawn(ObjectPoolerManager.Instance!.effectBoomSquarePooler);

    public void GetEffect()
    {
        var pools = ObjectPoolerManager.Instance!;
        if (effectSquare) Flash(pools.effectTouchSquarePooler, ref _flashes[0]);
        if (effectTgbl) Flash(pools.effectTouchTgblPlooer, ref _flashes[1]);
        if (effectTgbr) Flash(pools.effectTouchTgbrPooler, ref _flashes[2]);
        if (effectTgtl) Flash(pools.effectTouchTgtlPlooer, ref _flashes[3]);
        if (effectTgtr) Flash(pools.effectTouchTgtrPooler, ref _flashes[4]);
    }

    /// <summary>
    /// Past its pool's ceiling, a second flash this frame would only stack on the first one here,
    /// so the first takes it as a copy and looks the same; below it every hit takes its own flash.
    /// </summary>
    void Flash(ObjectPooler pool, ref (EffectTouch? flash, int showing, Vector2 at) last)
    {
        var at = transform.position;
        if (pool.AtCeiling && last.flash is { } fresh && fresh.Showing == last.showing && last.at == at && fresh.TakeCopy()) return;
        var fx = pool.GetPooledObject();
        fx.transform.position = at;
        fx.SetActive(true);
        if (fx.GetComponent<EffectTouch>() is { } touch) last = (touch, touch.Showing, at);
    }

    /// <summary>What the weakening power-up takes off every block.</summary>
    public const int Weakening = 5;

    /// <summary>A number after the weakening power-up: five less, never below 1.</summary>
    public static int Weakened(int number) => number > Weakening ? number - Weakening : 1;

    /// <summary>
    /// Weakened by the power-up: 5 points off, never below 1. The board record follows, so a level
    /// saved afterwards comes back weakened: the coins were paid.
    /// </summary>
    public void bombItem()
    {
        value = Weakened(value);
        var kinds = GameControll.keysDim;
        var values = GameControll.valuesDim;
        if (stt >= 0 && stt < kinds.Count && kinds[stt] == BoardKinds.DoubledSquare) kinds[stt] = BoardKinds.Square;
        if (stt >= 0 && stt < values.Count) values[stt] = value;
        if (none) SetColor();
        SpawnShards();
        ShowValue();
    }

    void Spawn(ObjectPooler pool) => SpawnAt(pool, transform.position);

    static void SpawnAt(ObjectPooler pool, Vector2 at)
    {
        var fx = pool.GetPooledObject();
        fx.transform.position = at;
        fx.SetActive(true);
    }

    protected internal override void OnCollisionEnter(in Collision collision) => TakeDamage();

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!isActiveAndEnabled) return;
        switch (other.gameObject.layer)
        {
            case PhysicsLayers.Blast: Bom(); break;
            case PhysicsLayers.Removal: gameObject.SetActive(false); break;
            case PhysicsLayers.Beam: TakeDamage(); break;
        }
    }
}
