using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Flow;

/// <summary>The lives popup's price: the full refill's price shared out over the lives that are missing.</summary>
public sealed class LifeShop : Behaviour
{
    /// <summary>The price of a refill from none to five lives.</summary>
    public int five_live = 20;
    public int CostIfRefill;
    public readonly List<SceneObject> hearts = new(5);

    /// <summary>The price for a player holding <paramref name="lifes"/> lives.</summary>
    public static int Price(int fiveLive, int lifes) => fiveLive / 5 * (5 - lifes);

    public void Fill()
    {
        CostIfRefill = Price(five_live, InitScript.Lifes);
        var price = Transform.Find("Image/BuyLife/Price")?.Owner.GetComponent<Text>();
        if (price != null) price.Value = IntText.Of(CostIfRefill);
        for (var i = 0; i < hearts.Count; i++) hearts[i].SetActive(i < InitScript.Lifes);
    }
}

/// <summary>Keeps a label showing the gems or lives held, re-formatted only when the number changes.</summary>
public sealed class WalletLabel : Behaviour
{
    public enum Kind { Gems, Lifes }

    private LocalizedText? _format;
    private Text? _plain;
    private Kind _kind;
    private int _shown = int.MinValue;

    public void Bind(LocalizedText label, Kind kind)
    {
        _format = label;
        _kind = kind;
    }

    public void Bind(Text label, Kind kind)
    {
        _plain = label;
        _kind = kind;
    }

    protected override void OnEnable() => _shown = int.MinValue;

    protected override void Update()
    {
        var value = _kind == Kind.Gems ? InitScript.Gems : InitScript.Lifes;
        if (value == _shown) return;
        _shown = value;
        if (_format != null) _format.SetArguments(value);
        if (_plain != null) _plain.Value = IntText.Of(value);
    }
}

/// <summary>The reward popup's icon: gems (0) or lives (1).</summary>
public sealed class RewardIcon : Behaviour
{
    public Sprite?[] sprites = [];
    public Image? icon;

    public void SetIconSprite(int i)
    {
        if (icon != null && i >= 0 && i < sprites.Length) icon.Sprite = sprites[i];
    }
}
