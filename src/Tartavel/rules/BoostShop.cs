using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Rules;

/// <summary>Three packs of one boost kind: their sizes and gem prices, the kind's picture and description.</summary>
public sealed class BoostProduct
{
    public Sprite? icon;
    public string description = "";
    /// <summary>The sizes of the three packs.</summary>
    public int[] count = new int[3];
    public int[] GemPrices = new int[3];
}

/// <summary>
/// The boost shop: opens on one kind whose stock has run out and sells one of its three packs for gems.
/// Each pack's button carries its size ("×3") and price as its "Count" and "Price" texts.
/// </summary>
public sealed class BoostShop : Behaviour
{
    public const string PopupName = PopupNames.BoostShop;
    public const int Packs = 3;

    public BoostType boostType = BoostType.None;
    public Image? icon;
    public Text? description;
    /// <summary>The description of each kind, 1 to 7, in the current language.</summary>
    public string[] descriptions = new string[7];
    /// <summary>One product per kind, in kind order 1 to 7.</summary>
    public List<BoostProduct> boostProducts = new();

    /// <summary>The shop popup, found under the shared popup layer (it may be hidden).</summary>
    public static BoostShop? Find() =>
        SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(PopupName)?.Owner.GetComponent<BoostShop>();

    protected override void Awake()
    {
        ReadDescriptions();
        Localization.Changed += ReadDescriptions;
    }

    protected override void OnDestroy() => Localization.Changed -= ReadDescriptions;

    // Opened from the bar during play, the level stands still while the player shops: a time level's
    // clock does not run down behind the shop.
    private bool _stopped;

    protected override void OnEnable()
    {
        var lm = LevelManager.THIS;
        _stopped = lm != null && lm.gameStatus == GameState.Playing && Time.Scale > 0f;
        if (_stopped) Time.Scale = 0f;
    }

    // The level goes on as the shop starts closing: a back key that closed it is then seen by the board
    // while the shop still shows, and so does not pause the level as well.
    protected override void Update()
    {
        if (_stopped && GetComponent<AnimationManager>()?.IsClosing == true) Resume();
    }

    protected override void OnDisable() => Resume();

    private void Resume()
    {
        if (!_stopped) return;
        _stopped = false;
        var lm = LevelManager.THIS;
        if (lm != null && lm.gameStatus == GameState.Playing) Time.Scale = 1f;
    }

    /// <summary>The texts "Boosts01" to "Boosts07" become the products' descriptions.</summary>
    private void ReadDescriptions()
    {
        for (var i = 0; i < descriptions.Length; i++)
        {
            descriptions[i] = Localization.Get("Boosts0" + (i + 1));
            if (i < boostProducts.Count) boostProducts[i].description = descriptions[i];
        }
        if (boostType is >= BoostType.ExtraMoves and < BoostType.None && description != null)
            description.Value = descriptions[(int)boostType - 1];
    }

    /// <summary>Shows the shop with the packs of one kind.</summary>
    public void SetBoost(BoostType _boostType)
    {
        Log.Info("_boostType:" + _boostType);
        var i = (int)_boostType - 1;
        if (i < 0 || i >= boostProducts.Count)
        {
            Log.Warning($"The boost shop has nothing to sell for '{_boostType}'.");
            return;
        }
        boostType = _boostType;
        SceneObject.SetActive(true);
        var product = boostProducts[i];
        if (product.description.Length == 0) ReadDescriptions();
        if (icon != null) icon.Sprite = product.icon;
        if (description != null) description.Value = product.description;
        for (var k = 1; k <= Packs; k++)
        {
            var pack = Transform.Find(ScenePaths.BoostPackPrefix + k);
            SetText(pack?.Find(ScenePaths.PackCount), "×" + IntText.Of(product.count[k - 1]));
            SetText(pack?.Find(ScenePaths.Price), IntText.Of(product.GemPrices[k - 1]));
        }
    }

    /// <summary>A pack's button: its size and price are read off the button, as the player sees them.</summary>
    public void BuyBoost(SceneObject button)
    {
        var countText = button.Transform.Find(ScenePaths.PackCount)?.Owner.GetComponent<Text>()?.Value;
        var priceText = button.Transform.Find(ScenePaths.Price)?.Owner.GetComponent<Text>()?.Value;
        if (!int.TryParse(countText?.Replace("×", ""), out var count) || !int.TryParse(priceText, out var price))
        {
            Log.Error($"The boost pack '{button.Name}' shows no size or price it can be sold by ('{countText}', '{priceText}'): nothing sold.");
            return;
        }
        GetComponent<AnimationManager>()?.BuyBoost(boostType, price, count);
    }

    private static void SetText(Transform? t, string value)
    {
        var text = t?.Owner.GetComponent<Text>();
        if (text != null) text.Value = value;
    }
}
