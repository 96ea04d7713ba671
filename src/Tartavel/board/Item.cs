using System.Collections;
using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>A piece on the board: a colour (or an ingredient) and a kind.</summary>
public sealed partial class Item : Behaviour
{
    /// <summary>The pictures and effect templates, shared with every piece of the same template.</summary>
    public PieceArt Art
    {
        get => _art;
        set
        {
            _art = value;
            _ownArt = false;
        }
    }
    private PieceArt _art = PieceArt.Empty;
    private bool _ownArt;

    // A piece that is given a picture or template of its own changes only itself.
    private PieceArt OwnArt()
    {
        if (!_ownArt)
        {
            _art = _art.Copy();
            _ownArt = true;
        }
        return _art;
    }

    public Sprite[] items { get => _art.items; set => OwnArt().items = value; }
    public Sprite[] itemsAnimation { get => _art.itemsAnimation; set => OwnArt().itemsAnimation = value; }
    public Template[] itemsPS { get => _art.itemsPS; set => OwnArt().itemsPS = value; }
    public List<StripedItem> stripedItems { get => _art.stripedItems; set => OwnArt().stripedItems = value; }
    public Sprite[] packageItems { get => _art.packageItems; set => OwnArt().packageItems = value; }
    public Sprite[] ChocoBombItems { get => _art.ChocoBombItems; set => OwnArt().ChocoBombItems = value; }
    public Sprite[] bombItems { get => _art.bombItems; set => OwnArt().bombItems = value; }
    public Template? timerTextTemplate { get => _art.timerTextTemplate; set => OwnArt().timerTextTemplate = value; }
    public Template? wickBurningTemplate { get => _art.wickBurningTemplate; set => OwnArt().wickBurningTemplate = value; }
    /// <summary>The burst shown when the piece becomes striped.</summary>
    public Template? appearingEffect { get => _art.appearingEffect; set => OwnArt().appearingEffect = value; }

    public Sprite[] ingredientItems = [];
    public SpriteRenderer? sprRenderer;
    public Square? square;
    public bool falling;
    // What the frame update looks at: a change to any of them brings a resting piece back into the frame.
    public ItemsTypes NextType { get => _nextType; set { _nextType = value; Resting = false; } }
    public ItemsTypes CurrentType { get => _currentType; set { _currentType = value; Resting = false; } }
    public ItemsTypes debugType { get => _debugType; set { _debugType = value; Resting = false; } }
    public int COLORView;
    public int COLOR { get => _colour; set { _colour = value; Resting = false; } }
    private ItemsTypes _nextType = ItemsTypes.NONE, _currentType = ItemsTypes.NONE, _debugType = ItemsTypes.NONE;
    private int _colour;
    public Animator? anim;
    public bool destroying;
    public bool appeared;
    public bool animationFinished;
    public bool justCreatedItem { get => _justCreated; set { _justCreated = value; Resting = false; } }
    private bool _justCreated;
    public float xScale, yScale;
    public TextLabel? timerText { get => _timerText; set { _timerText = value; Resting = false; } }
    private TextLabel? _timerText;
    public int bombTimer;
    public SceneObject? bombSelection, bombSelection1, light;
    public bool awaken;
    public bool extraChecked;
    public Item? item;

    private static readonly WaitForFixedStep FixedStep = Wait.FixedStep;

    public int color { get => COLOR; set => COLOR = value; }
    public ItemsTypes currentType { get => CurrentType; set => CurrentType = value; }
    public ItemsTypes nextType { get => NextType; set => NextType = value; }

    private static LevelManager LM => LevelManager.THIS!;

    protected override void Awake()
    {
        sprRenderer ??= GetComponent<SpriteRenderer>();
        anim ??= GetComponent<Animator>();
        _grid = LevelManager.THIS?.Grid;
        _grid?.SignIn(this);
    }

    // The board this piece signed in to; it signs out there even once another level's board is current.
    private BoardGrid? _grid;

    protected override void OnDestroy() => _grid?.SignOut(this);

    protected override void Start()
    {
        var lm = LM;
        item = this;
        falling = true;
        ingredientItems = lm.ingrediendSprites;
        GenColor(-1, false);
        if (NextType != ItemsTypes.NONE)
        {
            CurrentType = NextType;
            debugType = NextType;
            NextType = ItemsTypes.NONE;
            if (square != null) Transform.Position = square.Transform.Position + new Vector3(0, 0, -0.2f);
            falling = false;
        }
        xScale = Transform.LocalScale.X;
        yScale = Transform.LocalScale.Y;
        if (CurrentType == ItemsTypes.INGREDIENT)
        {
            var arrow = Resources.Instantiate(Scene.BoardTemplates.IngredientArrowPath, Transform);
            if (arrow != null)
            {
                arrow.Transform.LocalPosition = new Vector3(0.66f, -0.53f, 0f);
                arrow.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
            }
        }
    }

    protected override void Update()
    {
        COLORView = COLOR;
        // A developer changes a piece's kind by editing debugType; the piece follows while playing.
        if (CurrentType != debugType && NextType != debugType && CurrentType != ItemsTypes.INGREDIENT
            && LevelManager.THIS?.gameStatus == Flow.GameState.Playing)
        {
            Log.Info("debug type " + debugType);
            Log.Info("current type " + CurrentType);
            NextType = debugType;
            ChangeType();
        }
        if (CurrentType == ItemsTypes.BOMB && timerText != null) timerText.Text = IntText.Of(bombTimer);
        if (justCreatedItem) FadeInOverTheTop();
        // A settled piece of a kind its developer field agrees with, not a bomb showing its count: the next
        // frames would change nothing, so it leaves the frame until one of the fields above changes.
        else if (COLORView == _colour && (_currentType == _debugType || _nextType == _debugType || _currentType == ItemsTypes.INGREDIENT)
                 && !(_currentType == ItemsTypes.BOMB && _timerText != null))
            Resting = true;
    }

    /// <summary>A new piece shows only as it comes over the board's top edge, not while it waits above the frame.</summary>
    private void FadeInOverTheTop()
    {
        var lm = LevelManager.THIS;
        if (sprRenderer == null || square == null || lm == null) return;
        // The column's top edge is that of its highest cell that is not a hole.
        Square? top = null;
        for (var row = 0; row < lm.maxRows && top == null; row++)
        {
            var cell = lm.GetSquare(square.col, row);
            if (cell != null && !cell.IsNone()) top = cell;
        }
        if (top == null) return;
        var edge = top.Transform.Position.Y + lm.squareHeight * 0.5f;
        var above = Transform.Position.Y - edge;
        var alpha = Math.Clamp(1f - above / (lm.squareHeight * 0.75f), 0f, 1f);
        var c = sprRenderer.Color;
        if (c.A != alpha) sprRenderer.Color = c.WithAlpha(alpha);
    }

    public bool IsExtraItem() => CurrentType is ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.HORIZONTAL_STRIPPED;

    public void SetColor(int col)
    {
        COLOR = col;
        if (sprRenderer != null) sprRenderer.Sprite = items[col];
    }

    /// <summary>Moves the piece's membership to <paramref name="target"/>; the object glides there later.</summary>
    public void CheckNeedToFall(Square target)
    {
        target.item = this;
        if (square != null && square.item == this) square.item = null;
        square = target;
    }

    /// <summary>
    /// Chooses the colour: weighted by the level's weights, avoiding the colours of the left, right and
    /// lower neighbours where it can; on an ingredient level the piece may become an ingredient instead.
    /// </summary>
    public void GenColor(int exceptColor = -1, bool onlyNONEType = false)
    {
        var lm = LM;
        var sq = square!;
        int col = sq.col, row = sq.row;
        var candidates = ColorCandidates;
        candidates.Clear();
        var weights = RandomManager.instance;
        for (var c = 0; c < lm.colorLimit; c++)
        {
            if (!weights.IsValid(c)) continue;
            var allowed = true;
            if (col >= 2)
            {
                var left = lm.GetSquare(col - 1, row, false);
                if (left?.item != null && left.CanGoInto()) allowed = c != left.item.COLOR;
            }
            if (col < lm.maxCols - 1)
            {
                var right = lm.GetSquare(col + 1, row, false);
                if (right?.item != null && right.CanGoOut()) allowed = allowed && c != right.item.COLOR;
            }
            if (row < lm.maxRows)
            {
                var below = lm.GetSquare(col, row + 1, false);
                if (below?.item != null && below.CanGoOut()) allowed = allowed && c != below.item.COLOR;
            }
            if (c != exceptColor && allowed) candidates.Add(c);
        }

        var colour = weights.RandomIndex();
        if (candidates.Count > 0) colour = candidates[GameRandom.Range(0, candidates.Count)];

        lm.lastRandColor = colour;
        if (sprRenderer != null && colour >= 0 && colour < items.Length) sprRenderer.Sprite = items[colour];

        switch (NextType)
        {
            case ItemsTypes.VERTICAL_STRIPPED:
                SetSprite(COLOR < stripedItems.Count ? stripedItems[COLOR].vertical : null);
                return;
            case ItemsTypes.HORIZONTAL_STRIPPED:
                SetSprite(COLOR < stripedItems.Count ? stripedItems[COLOR].horizontal : null);
                return;
            case ItemsTypes.PACKAGE:
                SetSprite(COLOR < packageItems.Length ? packageItems[COLOR] : null);
                return;
            case ItemsTypes.CHOCOBOMB:
                SetSprite(ChocoBombItems.Length > 0 ? ChocoBombItems[0] : null);
                return;
        }

        if (lm.target == Target.COLLECT)
        {
            var onBoard = lm.CountIngredientsOnBoard(-1);
            for (var i = 0; i < lm.NumIngredients; i++)
            {
                var draw = GameRandom.Range(0, 10 * onBoard + 10);
                if (draw == 0 && row + 1 < lm.maxRows && !onlyNONEType && i < lm.ingrTarget.Count
                    && lm.ingrTarget[i].count >= 1 && lm.CountIngredientsOnBoard(i) < lm.ingrTarget[i].count)
                {
                    SetIngr(i);
                    return;
                }
            }
        }

        StartFalling();
        COLOR = colour;
    }

    /// <summary>Turns the piece into ingredient <paramref name="i"/> of the level.</summary>
    public void SetIngr(int i)
    {
        StartFalling();
        COLOR = 1000 + i;
        CurrentType = ItemsTypes.INGREDIENT;
        var lm = LM;
        if (i < lm.ingrTarget.Count) SetSprite(lm.ingrTarget[i].sprite);
    }

    /// <summary>Starts the glide to the piece's cell, unless one is already under way.</summary>
    public void StartFalling()
    {
        if (falling && PieceGlides.Instance.IsGliding(_glide)) return;
        if (square == null || !SceneObject.ActiveInHierarchy) return;
        _glide = Glide(square, true);
    }

    private long _glide = -1;

    /// <summary>
    /// The glide to a cell: 10 units per second, faster by 0.2 every fixed step. The board counts the
    /// piece as settled once 30 % of the way is covered, while it still glides. Returns the glide's id.
    /// </summary>
    public long Glide(Square target, bool animate) => PieceGlides.Instance.Start(this, target, animate);

    /// <summary>Bumped whenever the piece is disabled: a glide begun before then has ended.</summary>
    internal int GlideEpoch { get; private set; }

    protected override void OnDisable() => GlideEpoch++;

    /// <summary>The end of a glide of more than half a cell: a squash and a drop sound.</summary>
    internal void Landed()
    {
        anim?.SetTrigger("stop");
        var sb = Audio.SoundBase.Instance;
        sb?.PlaySoundsRandom(sb.drop);
    }

    /// <summary>The end of any glide: a new piece shows in full from now on.</summary>
    internal void GlideDone()
    {
        if (justCreatedItem && sprRenderer != null) sprRenderer.Color = sprRenderer.Color.WithAlpha(1f);
        justCreatedItem = false;
    }

    private void SetSprite(Sprite? sprite)
    {
        if (sprRenderer != null && sprite != null) sprRenderer.Sprite = sprite;
    }

    private static List<int> ColorCandidates => ColorCandidatesSlot.Value;
    private static readonly SessionLocal<List<int>> ColorCandidatesSlot = new(static () => new(8));
}
