using Tartavel.Engine;

namespace Tartavel.Level;

/// <summary>Reads the level configuration sheet when the scene is created.</summary>
public sealed class DataLoadManager : Behaviour
{
    protected override void Awake() => DataManager.instance.load_level();
}
