using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Scene;

/// <summary>The board's templates and pictures: cells, pieces and every obstacle layer.</summary>
public static class BoardTemplates
{
    public const int ColourCount = 6;
    public const int IngredientCount = 4;
    /// <summary>The small arrow on an ingredient piece: it is to be brought down to the bottom row.</summary>
    public const string IngredientArrowPath = "Prefabs/arrow_ingredients";

    /// <summary>Cell pitch in world units.</summary>
    public const float CellPitch = 1.6f;

    // Drawing orders inside the board's sorting layer.
    public const int CellOrder = 0;
    public const int BlockOrder = 0;
    public const int ItemOrder = 2;
    public const int UndestroyableOrder = 3;

    public static Sprite Cell(string name) => Sprite.Get(name, CellPitch, CellPitch);
    public static Sprite Piece(string name) => Sprite.Get(name, 1.5f, 1.5f);

    public static Sprite[] PieceSet(string prefix)
    {
        var a = new Sprite[ColourCount];
        for (var i = 0; i < a.Length; i++) a[i] = Piece(prefix + i);
        return a;
    }

    public static Sprite[] Ingredients()
    {
        var a = new Sprite[IngredientCount];
        for (var i = 0; i < a.Length; i++) a[i] = Piece(SpriteNames.IngredientPrefix + i);
        return a;
    }

    /// <summary>Gives the board controller its templates, pictures and pitch.</summary>
    public static void Configure(LevelManager lm)
    {
        lm.squareWidth = CellPitch;
        lm.squareHeight = CellPitch;
        lm.squareSprite = Cell(SpriteNames.CellA);
        lm.squareSprite1 = Cell(SpriteNames.CellB);
        // At rotation 0 the straight piece runs down the left side of its cell.
        lm.outline1 = Sprite.Get(SpriteNames.OutlineStraight, 0.14f, CellPitch + 0.1f);
        // At rotation 0 the inner corner runs along the left and top sides of its hole.
        lm.outline2 = Sprite.Get(SpriteNames.OutlineInner, 1.72f, 1.72f);
        // At rotation 0 the corner piece runs along the right and bottom sides of its cell.
        lm.outline3 = Sprite.Get(SpriteNames.OutlineOuter, 1.8f, 1.8f);
        lm.doubleBlock = Cell(SpriteNames.BlockDouble);
        lm.doubleSolidBlock = Cell(SpriteNames.SolidDouble);
        lm.ingrediendSprites = Ingredients();

        Resources.RegisterTemplate(IngredientArrowPath, new Template("arrow_ingredients", NewIngredientArrow));
        lm.squareTemplate = new Template("Square", () => Cellular("Square", lm.squareSprite, CellOrder));
        lm.itemTemplate = new Template("Item", NewItem);
        lm.blockTemplate = new Template("Block", () => Layer("Block", Cell(SpriteNames.Block), BlockOrder));
        lm.wireBlockTemplate = new Template("WireBlock", NewCage);
        lm.solidBlockTemplate = new Template("SolidBlock", () => Layer("SolidBlock", Cell(SpriteNames.Solid), BlockOrder));
        lm.undesroyableBlockTemplate = new Template("UndestroyableBlock", () => Layer("UndestroyableBlock", Cell(SpriteNames.Undestroyable), UndestroyableOrder));
        lm.thrivingBlockTemplate = new Template("ThrivingBlock", () => Layer("ThrivingBlock", Cell(SpriteNames.Thriving), BlockOrder));
    }

    private static SceneObject Cellular(string name, Sprite? sprite, int order)
    {
        var obj = new SceneObject(name);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = GameScene.SortingLayers.Board;
        r.SortingOrder = order;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(CellPitch, CellPitch);
        obj.AddComponent<Square>();
        return obj;
    }

    private static SceneObject Layer(string name, Sprite sprite, int order) => Cellular(name, sprite, order);

    private static SceneObject NewCage()
    {
        var obj = Layer("WireBlock", Cell(SpriteNames.Cage), BlockOrder);
        var label = new SceneObject("HP", obj);
        label.Transform.LocalPosition = new Vector3(0.5f, -0.5f, -0.1f);
        var text = label.AddComponent<TextLabel>();
        text.Size = 0.45f;
        text.OutlineWidth = 0.05f;
        text.SortingLayer = GameScene.SortingLayers.Board;
        text.SortingOrder = 5;
        var cage = obj.AddComponent<Cage>();
        cage.HP = text;
        return obj;
    }

    private static SceneObject NewItem()
    {
        var obj = new SceneObject("Item") { Tag = "Item", Layer = Layers.NameToLayer("Item") };
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayer = GameScene.SortingLayers.Board;
        r.SortingOrder = ItemOrder;
        obj.AddComponent<CircleCollider2D>().Radius = 0.6f;
        obj.AddComponent<Item>().Art = Shared.Art;
        r.Sprite = Shared.Items[0];
        return obj;
    }

    /// <summary>The little arrow on an ingredient: it has to go down.</summary>
    private static SceneObject NewIngredientArrow()
    {
        var obj = new SceneObject("arrow_ingredients");
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get(SpriteNames.ArrowIngredient, 0.8f, 0.8f);
        r.SortingLayer = GameScene.SortingLayers.Board;
        r.SortingOrder = ItemOrder + 1;
        return obj;
    }

    /// <summary>The bonus flower: hidden until a long chain sends it.</summary>
    public static SceneObject NewFlower()
    {
        var obj = new SceneObject("Flower");
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Piece(SpriteNames.Flower);
        r.SortingLayer = GameScene.SortingLayers.Effects;
        r.SortingOrder = 5;
        return obj;
    }

    /// <summary>Pictures shared by every piece, so that a new piece allocates none.</summary>
    private static class Shared
    {
        public static readonly Sprite[] Items = PieceSet(SpriteNames.ItemPrefix);
        public static readonly Sprite[] Raised = PieceSet(SpriteNames.ItemRaisedPrefix);
        public static readonly Sprite[] Packages = PieceSet(SpriteNames.PackagePrefix);
        public static readonly Sprite[] Bombs = PieceSet(SpriteNames.BombPrefix);
        public static readonly Sprite[] ColorBomb = [Piece(SpriteNames.ColorBomb)];
        public static readonly List<StripedItem> Striped = StripedSet();
        // Never changed: the effects and bomb parts are added to copies of it (PieceArt.Derived).
        public static readonly PieceArt Art = new()
        {
            items = Items, itemsAnimation = Raised, stripedItems = Striped, packageItems = Packages,
            ChocoBombItems = ColorBomb, bombItems = Bombs,
        };

        private static List<StripedItem> StripedSet()
        {
            var list = new List<StripedItem>(ColourCount);
            for (var i = 0; i < ColourCount; i++)
                list.Add(new StripedItem { horizontal = Piece(SpriteNames.StripedHPrefix + i), vertical = Piece(SpriteNames.StripedVPrefix + i) });
            return list;
        }
    }
}
