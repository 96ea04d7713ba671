using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Rules;

/// <summary>
/// While a bomb, shovel or energy is armed, a tab over the boost bar says where it goes; it hides again as
/// the boost is used or taken back.
/// </summary>
public sealed class ArmedBoostHint : Behaviour
{
    /// <summary>The tab, shown only while a cell boost is armed.</summary>
    public SceneObject? tab;
    public LocalizedText? text;

    private static readonly string[] Keys = BuildKeys();
    private BoostType _shown = BoostType.None;

    protected override void OnEnable()
    {
        _shown = BoostType.None;
        tab?.SetActive(false);
    }

    protected override void Update()
    {
        var armed = LevelManager.THIS?.activatedBoost;
        var kind = armed != null && armed.type is BoostType.Bomb or BoostType.Shovel or BoostType.Energy ? armed.type : BoostType.None;
        if (kind == _shown) return;
        _shown = kind;
        if (kind != BoostType.None && text != null) text.Key = Keys[(int)kind];
        tab?.SetActive(kind != BoostType.None);
    }

    private static string[] BuildKeys()
    {
        var keys = new string[(int)BoostType.None + 1];
        for (var i = 0; i < keys.Length; i++) keys[i] = "BoostAim0" + i;
        return keys;
    }
}
