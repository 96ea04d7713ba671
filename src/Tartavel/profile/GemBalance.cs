using Tartavel.Engine;

namespace Tartavel.Profile;

/// <summary>Shows the player's gems wherever something is sold for them.</summary>
public sealed class GemBalance : Behaviour
{
    public Text? label;
    private int _shown = int.MinValue;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var gems = InitScript.Gems;
        if (label == null || gems == _shown) return;
        _shown = gems;
        label.Value = IntText.Of(gems);
    }
}
