using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.BottomLine;
using BlockVolley.Screens.Endgame;
using BlockVolley.Screens.Pause;
using BlockVolley.Shooting;
using BlockVolley.Tables;

namespace BlockVolley.Level;

/// <summary>
/// The level controller of the play scene: the state of the running level, the scene references
/// the other components act on, and the start of a level (fresh or resumed), the turn end entry,
/// the level-cleared test and the quit step. Its other operations live in the partial files of
/// the subsystems they belong to.
/// </summary>
public partial class GameControll : Component
{
    // ---- class-wide ----
    public static GameEvent eventBallComeBack = new();
    public static GameEvent eventX2 = new();
    public static GameControll? instane;

    // ---- scene references (set by the scene, never written by code) ----
    public Button addBallsBtn = null!;
    public GameObject tutorial = null!;
    public GameObject panelContinue = null!;
    public GameObject ballDim = null!;
    public GameObject x2 = null!;
    public GameObject dangreous = null!;
    public Text txtScore = null!;
    public PhysicsMaterial phyMaterial = null!;
    public EffectStar effectStar1 = null!;
    public EffectStar effectStar2 = null!;
    public EffectStar effectStar3 = null!;
    public Image imgRunStar = null!;
    public GameObject panelEndgame = null!;
    public BoxCollider2D boxCheckAll = null!;
    public Text txtStage = null!;
    public Text txtCoin = null!;
    public GameObject groupShootBall = null!;
    public GameObject groupBallComeBack = null!;
    public GameObject panelPause = null!;
    public GameObject PanelRate = null!;
    public float Xspace;
    public float Yspace;
    public float Xstart;
    public float Ystart;
    public GameObject? item;
    public LineRenderer lineRenderer1 = null!;
    public LineRenderer lineRenderer2 = null!;
    public int layerWall;
    public GameObject ballImageStart = null!;
    public GameObject ballImageEnd = null!;
    public WorldText txtSllBallStart = null!;
    public WorldText txtSllBallEnd = null!;
    public Slider slider = null!;

    // ---- state ----
    public Vector2 posBallFirst;
    public static int totalBall;
    public int totalBallNow;
    public bool endTurn;
    public static int levelPlaying;
    public static List<int> startBalls = new();
    public static List<int> keysDim = new();
    public static List<int> valuesDim = new();
    public string[] valueData = { "", "" };
    public List<int> keys = new();
    public List<int> values = new();
    public List<Vector2> posSpawnItem = new();
    public Vector2 posHand;
    public Vector2 direction;
    public Vector2 directionOut;
    public Vector2 endLine;
    public Vector2 vectorUnit;
    public bool down;
    public int loaded;
    /// <summary>Games this controller has laid out (a retry, the next level, a resume): what sits beside the board knows it is another.</summary>
    public int layouts;
    public bool shootBySlider;
    public Vector2 posSpawnBall;
    public Transform ObjectPooling = null!;
    public int baseScore;
    public int score;
    public int maxScore;
    public int totalBricks;
    public int star;
    public float ratioScore;
    public bool ballEnd;
    public bool shotBall;
    public static bool videoPlayOver;
    public int ballShooted;
    public float previousTime;
    public RaycastHit2D pointDim;
    public RaycastHit2D[] hits = Array.Empty<RaycastHit2D>();
    public bool checkKey;
    public int slMoveNext;
    public string strKey = "";
    public string strValue = "";
    public float setFillAmountOneStar;
    /// <summary>The board came from a level text with both sections, or from a resumed save; false leaves it uncleared for good.</summary>
    bool levelLaidOut = true;
    /// <summary>A block is at the bottom line: the level is over unless a continue lifts the board.</summary>
    public bool reachedBottom;
    /// <summary>The volley's counts for the statistics, kept with the game's next save (see <see cref="Statistics.VolleyTally"/>).</summary>
    public readonly Statistics.VolleyTally tally = new();
    /// <summary>Where the rows come from: the level texts, or the classic game's generator.</summary>
    public RowSource rowSource = RowSource.Levels;

    /// <summary>Start position of a fresh level's launch point, on the launch line.</summary>
    public static readonly Vector2 LaunchStart = new(0f, BoardGeometry.LaunchLineY);

    /// <summary>Layer mask of the block layer (1024), used by the level-cleared box cast.</summary>
    public const int BlockMask = 1 << PhysicsLayers.Block;

    // ---- creation step ----
    protected internal override void Awake()
    {
        Screen.SetResolution(1080, 1920, true);
        if (instane == null || instane.gameObject.isDestroyed) instane = this;
        if (SettingPause.sound) ControlSound.instance?.OnSound();
        else ControlSound.instance?.OffSound();
        // The campaign's first keys are the campaign's to write: another game leaves them be.
        if (RowSource.OtherGameAsked) return;
        if (!Preferences.HasKey(DataString.levelUnlock)) Preferences.SetInt(DataString.levelUnlock, 1);
        else if (!Preferences.TryGetInt(DataString.levelUnlock, out int b) || !StoredCounter.Unlock.Contains(b))
            Preferences.SetInt(DataString.levelUnlock, LevelCatalog.Unlocked()); // logged by the read; every later read is in range
        if (!Preferences.HasKey("1")) Preferences.SetInt("1", 0);
    }

    // ---- first-activation step ----
    protected internal override void Start()
    {
        Replays.Attempts.Starting(Replays.AttemptStart.SceneStart);
        ListenForCoinVideos();
        slMoveNext = 0;
        CheckGameEndFail.checkWatchedVideos = false;
        imgRunStar.fillAmount = 0;
        shotBall = false;
        vectorUnit = new Vector2(0, Yspace + 0.99f);
        ReadBallStarting();
        ObjectPooling = Engine.Find("ObjectPooling")!.transform;
        ControlSound.instance?.PlaySoundStart();

        bool resumed;
        int saved = Preferences.GetInt(DataString.playing);
        if (RowSource.TakeRequest() is { } asked)
        {
            rowSource = asked;
            resumed = Preferences.GetInt(rowSource.Keys.playing) != 0 && LoadGame();
            if (!resumed) FreshLayout();
        }
        else if (levelPlaying == 0)
        {
            resumed = saved != 0 && LoadGame();
            if (!resumed) { levelPlaying = LevelCatalog.Unlocked(); FreshLayout(); }
        }
        else
        {
            resumed = levelPlaying == LevelCatalog.Unlocked() && saved != 0
                && Preferences.GetInt(DataString.levelSave) >= levelPlaying && LoadGame();
            // A save that cannot be resumed leaves levelPlaying as chosen: the highest unlocked.
            if (!resumed) FreshLayout();
        }

        CommonTail("-------------Start--------hasAddBalls--------------------");

        if (resumed) addBallsBtn.interactable = Preferences.GetInt(rowSource.Keys.hasAddBalls) != 1;
        else
        {
            Preferences.SetInt(rowSource.Keys.hasAddBalls, 0);
            addBallsBtn.interactable = true;
        }
    }

    /// <summary>
    /// The level the first activation above will play, worked out without playing it: the level
    /// last played or chosen in this run, else the saved game, else the highest unlocked level.
    /// </summary>
    public static int LevelToPlay()
    {
        if (levelPlaying != 0) return LevelCatalog.Instead(levelPlaying);
        if (Preferences.GetInt(DataString.playing) != 0 && SavedGame.ResumableLevel() is { } saved) return saved;
        return LevelCatalog.Instead(LevelCatalog.Unlocked());
    }

    // ---- frame step ----
    /// <summary>Each frame: the requests to pause first, then the keys' and the pad's aim and coin controls.</summary>
    protected internal override void Update()
    {
        var input = Engine.Input;
        RoutePauseRequests(input);
        AimByKeys(input);
        UseCoinsByKeys(input);
    }

    /// <summary>Lays out a fresh game (<see cref="levelPlaying"/>, or a new classic game): shared by the first activation and <see cref="StartPlay"/>.</summary>
    void FreshLayout()
    {
        int stock = rowSource.BeginFresh();
        ShowStartEffect();
        totalBall = stock;
        LayOut(LaunchStart, 0, () => rowSource.FreshRows(this));
    }

    /// <summary>
    /// What a fresh layout and a resume share once the level and its stock are known: the labels,
    /// the launch point, the score, and the board read by <paramref name="readBoard"/> placed on the grid.
    /// </summary>
    void LayOut(Vector2 launchPoint, int levelScore, Action readBoard)
    {
        layouts++;
        txtStage.text = rowSource.Stage;
        ShowCoins(Economy.CoinBalance.Read(), count: false);
        posBallFirst = launchPoint;
        BallControll.posEnd = launchPoint;
        ballImageStart.transform.position = BallControll.posEnd;
        txtSllBallStart.text = "x" + totalBall;
        ballImageStart.SetActive(true);
        txtSllBallStart.gameObject.SetActive(true);
        ballImageEnd.SetActive(false);
        score = levelScore;
        star = 0;
        reachedBottom = false;
        StopAllRoutines();
        readBoard();
        rowSource.BoardRead(this);
        GetPositionSpawnItem();
        SpawnItemFirst();
        CalculateMaxScore();
        SetStar();
        rowSource.LaidOut(this);
    }

    void ShowStartEffect()
    {
        var fx = ObjectPoolerManager.Instance!.effectStartPooler.GetPooledObject();
        fx.transform.position = Vector2.Zero;
        fx.SetActive(true);
    }

    void CommonTail(string logLine)
    {
        if (levelPlaying == 1 && rowSource.Numbered) tutorial.SetActive(true);
        endTurn = true;
        Preferences.SetInt(rowSource.Keys.playing, 1);
        SaveGame();
        Log.Write(logLine);
    }

    /// <summary>Starts a level again inside the running scene (retry, next level).</summary>
    public void StartPlay()
    {
        Replays.Attempts.Starting(Replays.AttemptStart.Restart);
        slMoveNext = 0;
        CheckGameEndFail.checkWatchedVideos = false;
        imgRunStar.fillAmount = 0;
        shotBall = false;
        ControlSound.instance?.PlaySoundStart();
        dangreous.SetActive(false);
        dangreous.Parent?.SetActive(true);
        groupBallComeBack.SetActive(false);
        groupShootBall.SetActive(true);

        if (levelPlaying != 0 || !rowSource.Numbered) FreshLayout();
        else if (Preferences.GetInt(DataString.playing) == 0 || !LoadGame()) { levelPlaying = LevelCatalog.Unlocked(); FreshLayout(); }

        CommonTail("-------------StartPlay--------hasAddBalls--------------------");
        Preferences.SetInt(rowSource.Keys.hasAddBalls, 0);
        addBallsBtn.interactable = true;
    }

    /// <summary>
    /// Every pooled object back to its pool and the board container back to the origin, as
    /// <see cref="StartPlay"/>'s callers and the way to the menu do first. The board may be
    /// halfway through a slide or a volley (the failed face opens as a block reaches the line, a
    /// pause comes at any time), so the controller's routines stop first: none may carry on past
    /// the move back.
    /// </summary>
    public static void ClearBoard()
    {
        instane?.StopAllRoutines();
        var pools = ObjectPoolerManager.Instance!;
        pools.transform.position = Vector2.Zero;
        pools.OffAllObject();
    }

    /// <summary>The last ball of the volley is back.</summary>
    public void EndTurn()
    {
        groupBallComeBack.SetActive(false);
        groupShootBall.SetActive(true);
        ballEnd = true;
        slider.value = 0.5f;
        StopAllRoutines();
        StartRoutine(EndTurnWait());
    }

    /// <summary>Whether any block kind is left in the kind list, rows not yet placed included.</summary>
    public void CheckKeys()
    {
        checkKey = false;
        foreach (var k in keysDim)
            if (BoardKinds.IsBlock(k)) { checkKey = true; break; }
    }

    /// <summary>No block on the board area and none left to come. A level that was never laid out is never cleared.</summary>
    public bool IsLevelCleared()
    {
        if (BlocksOnBoard()) return false;
        CheckKeys();
        return !checkKey && levelLaidOut;
    }

    /// <summary>The box cast over the board area for blocks; its result stays in <see cref="hits"/>.</summary>
    bool BlocksOnBoard()
    {
        hits = Physics2D.BoxCastAll(transform.position, boxCheckAll.size, 0, Vector2.Zero, 0, BlockMask);
        return hits.Length > 0;
    }

    /// <summary>The game is cleared: the volley's counts are kept, and its row source records it (a level unlocks the next one) and voids the saved game.</summary>
    public static void RecordClearedLevel()
    {
        instane?.tally.Commit();
        (instane?.rowSource ?? RowSource.Levels).RecordCleared();
    }

    /// <summary>A level whose last block broke just before the app closed still counts as cleared.</summary>
    protected internal override void OnApplicationQuit()
    {
        if (!isActiveAndEnabled || !IsLevelCleared()) return;
        RecordClearedLevel();
        ControlEndgame.win = true;
        ControlEndgame.SetEndGame();
    }

    protected internal override void OnDestroy()
    {
        StopListeningForCoinVideos();
        if (instane == this) instane = null;
    }

    internal static void ResetStatics()
    {
        eventBallComeBack = new GameEvent();
        eventX2 = new GameEvent();
        instane = null;
        totalBall = 0;
        levelPlaying = 0;
        startBalls = new List<int>();
        keysDim = new List<int>();
        valuesDim = new List<int>();
        videoPlayOver = false;
    }
}
