using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Board;

/// <summary>
/// The board controller: the board and the settings of the level in play, the game state and the level
/// flow. One object, reachable through <see cref="THIS"/> and <see cref="Instance"/>. Each concern lives in
/// its own file of this partial class, in the folder of its subsystem.
/// </summary>
public sealed partial class LevelManager : Behaviour
{
    public static LevelManager? THIS { get => THISSlot.Value; set => THISSlot.Value = value; }
    private static readonly SessionLocal<LevelManager?> THISSlot = new();
    public static LevelManager? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<LevelManager?> InstanceSlot = new();

    /// <summary>Score of the level in play.</summary>
    public static int Score { get => ScoreSlot.Value; set => ScoreSlot.Value = value; }
    private static readonly SessionLocal<int> ScoreSlot = new();

    // Templates and pictures, set by the scene.
    public Template? itemTemplate, squareTemplate;
    public Sprite? squareSprite, squareSprite1;
    public Sprite? outline1, outline2, outline3;
    public Template? blockTemplate, wireBlockTemplate, solidBlockTemplate, undesroyableBlockTemplate, thrivingBlockTemplate;
    public Sprite? doubleBlock, doubleSolidBlock;
    public Template? flower;
    public Sprite[] ingrediendSprites = [];

    // Scene roots.
    public SceneObject? GameField;
    public SceneObject? Level;
    public SceneObject? LevelsMap;
    public SceneObject[] InGameBoosts = [];
    /// <summary>Keeps the level screen's parts and the camera fitted to the window.</summary>
    public Flow.LevelScreenLayout? screenLayout;

    // The board.
    /// <summary>The cells and the pieces in play.</summary>
    public BoardGrid Grid { get; } = new();
    public int maxRows { get => Grid.Rows; set => Grid.Rows = value; }
    public int maxCols { get => Grid.Cols; set => Grid.Cols = value; }
    public float squareWidth = 1.2f;
    public float squareHeight = 1.2f;
    public Vector2 firstSquarePosition;
    public Square?[] squaresArray { get => Grid.Cells; set => Grid.Cells = value; }
    public SquareBlocks[] levelSquaresFile = NewLevelSquares(81);

    // The level in play.
    public int currentLevel = 1;
    public bool levelLoaded;
    /// <summary>The goal: what the level asks for, the stars, and what has been collected.</summary>
    public Rules.LevelGoal Goal { get; } = new();
    public Target target { get => Goal.Kind; set => Goal.Kind = value; }
    public LIMIT limitType;
    public int Limit = 30;
    public int TargetScore = 1000;
    public int colorLimit;
    public int star1 { get => Goal.Star1; set => Goal.Star1 = value; }
    public int star2 { get => Goal.Star2; set => Goal.Star2 = value; }
    public int star3 { get => Goal.Star3; set => Goal.Star3 = value; }
    public CollectStars starsTargetCount { get => Goal.StarsAsked; set => Goal.StarsAsked = value; }
    public List<CollectedIngredients> ingrTarget { get => Goal.Slots; set => Goal.Slots = value; }
    public int NumIngredients = 4;
    public CollectItems[] collectItems { get => Goal.Colours; set => Goal.Colours = value; }
    public int cageHP;
    public int bombsCollect { get => Goal.BombsAsked; set => Goal.BombsAsked = value; }
    public int bombTimer;
    public int targetBlocks { get => Goal.Blocks; set => Goal.Blocks = value; }
    public int TargetCages { get => Goal.Cages; set => Goal.Cages = value; }
    public int TargetBombs { get => Goal.BombsCollected; set => Goal.BombsCollected = value; }
    public int[] ingrCountTarget = [];

    // Points per removed piece and obstacle.
    public int scoreForItem = 10;
    public int scoreForBlock = 100;
    public int scoreForWireBlock = 100;
    public int scoreForSolidBlock = 100;
    public int scoreForThrivingBlock = 100;

    /// <summary>Stars earned so far in the level in play.</summary>
    public int stars { get => Goal.Stars; set => Goal.Stars = value; }

    public int lastRandColor;
    /// <summary>The chain being drawn.</summary>
    public List<Item> destroyAnyway => Chain.Pieces;
    public bool thrivingBlockDestroyed;

    public int TargetBlocks
    {
        get => targetBlocks;
        set => targetBlocks = value;
    }

    /// <summary>Pre-made explosion effects and bonus flowers, so that play creates no effect object.</summary>
    public SceneObject[] itemExplPool = [];
    public SceneObject[] flowersPool = [];
    public const int PoolSize = 20;

    internal static SquareBlocks[] NewLevelSquares(int count)
    {
        var a = new SquareBlocks[count];
        for (var i = 0; i < a.Length; i++) a[i] = new SquareBlocks();
        return a;
    }

    protected override void Awake()
    {
        ingrCountTarget = new int[NumIngredients];
        if (Level != null && Level.ActiveSelf) Level.SetActive(false);
        THIS = this;
        Instance = this;
        Goal.Counted += FlyToGoal;
        Goal.Landed += DecideOnLanding;
        ChangeState(GameState.Map, StateCause.Startup);
        MakePools();
    }

    protected override void OnDestroy()
    {
        if (THIS == this) THIS = null;
        if (Instance == this) Instance = null;
    }

    private void MakePools()
    {
        itemExplPool = new SceneObject[PoolSize];
        flowersPool = new SceneObject[PoolSize];
        for (var i = 0; i < PoolSize; i++)
        {
            itemExplPool[i] = MakePooled(Resources.LoadTemplate(Scene.EffectTemplates.ExplosionPath), "ItemExpl");
            flowersPool[i] = MakePooled(flower, "Flower");
        }
    }

    private static SceneObject MakePooled(Template? template, string fallbackName)
    {
        var obj = template != null ? template.Build() : new SceneObject(fallbackName);
        var r = obj.GetComponent<SpriteRenderer>();
        if (r != null) r.Visible = false;
        // An explosion's burst is made with it, so that no pop in play makes one.
        var burst = obj.GetComponent<ItemAnimEvents>()?.Burst();
        burst?.Reserve(burst.BurstCount);
        return obj;
    }
}
