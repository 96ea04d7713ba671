using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Rules;

/// <summary>
/// The colour-mix pre-game boost: its animation recolours a third of the board (<see cref="StartAction"/>),
/// bursts (<see cref="Explosion"/>) and starts play as it ends (<see cref="OnFinish"/>).
/// </summary>
public sealed class ColorMix : Behaviour
{
    public const string SelectionPath = "Prefabs/Effects/bomb_selection";
    public const string BoomPath = "Prefabs/Effects/boom";
    private const float SelectionSeconds = 0.5f;
    private const float BoomSeconds = 0.5f;

    protected override void OnEnable()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.boostBomb);
    }

    public void StartAction()
    {
        LevelManager.THIS?.SetColorToRandomItems();
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.boostColorReplace);
    }

    public void Explosion()
    {
        Spawn(SelectionPath, SelectionSeconds);
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.explosion);
    }

    public void OnFinish()
    {
        var lm = LevelManager.THIS;
        // Play starts here, or goes on when the striped boost already started it; a level won or lost
        // while the mix played keeps its end.
        if (lm != null && lm.gameStatus is GameState.PrepareBoosts or GameState.Playing) lm.ChangeState(GameState.Playing, StateCause.ColourMixFinished);
        Spawn(BoomPath, BoomSeconds);
        SceneObject.Destroy(SceneObject);
    }

    private void Spawn(string path, float seconds)
    {
        var obj = Resources.Instantiate(path);
        if (obj == null) return;
        obj.Transform.Position = Transform.Position;
        SceneObject.Destroy(obj, seconds);
    }
}
