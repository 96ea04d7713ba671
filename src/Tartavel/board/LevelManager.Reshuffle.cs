using System.Collections;
using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Board;

// A board without any possible chain: the announcement and the refill.
public sealed partial class LevelManager
{
    private static readonly WaitForSeconds AnnouncementPause = Wait.Seconds(1f);

    public void NoMatches() => Launch(NoMatchesCor());

    public IEnumerator NoMatchesCor()
    {
        if (gameStatus != GameState.Playing) yield break;
        var sb = SoundBase.Instance;
        if (sb?.noMatch != null) sb.PlaySound(sb.noMatch);
        ShowPopup(GameScene.LevelCanvasName, PopupNames.NoMoreMatches);
        ChangeState(GameState.RegenLevel, StateCause.NoChainLeft);
        yield return AnnouncementPause;
        ReGenLevel();
    }

    /// <summary>Removes every piece but the ingredients and fills the board anew, in place.</summary>
    public void ReGenLevel()
    {
        DragBlocked = true;
        if (gameStatus != GameState.Playing) DestroyItems(gameStatus == GameState.RegenLevel);
        GenerateNewItems(false);
        Launch(EndRegen());
    }

    private IEnumerator EndRegen()
    {
        // The new pieces draw their colours when they start, on the next frame.
        yield return null;
        MakeHintable();
        if (target == Target.BOMBS) Launch(InitBombs());
        DragBlocked = false;
        ChangeState(GameState.Playing, StateCause.Reshuffled);
        OnLevelLoadedSlot.Value?.Invoke();
    }

    // Fresh draws before one chain is laid by hand: the colour generator avoids its neighbours' colours,
    // so on a narrow board a chain may almost never come by chance.
    private const int RegenRedraws = 10;

    /// <summary>
    /// Re-draws the colours of the refill until the hint search finds a chain, so that a board that can
    /// hold one never reshuffles for ever. Ingredients and cages stay where they are.
    /// </summary>
    private void MakeHintable()
    {
        var tips = TipsManager.THIS;
        if (tips == null || tips.FindChain()) return;
        var refill = RefillScratch;
        refill.Clear();
        GetItems(refill);
        refill.RemoveAll(static it => it.CurrentType != ItemsTypes.NONE || it.destroying);
        if (refill.Count == 0) return;

        for (var attempt = 0; attempt < RegenRedraws; attempt++)
        {
            foreach (var it in refill) it.GenColor(-1, true);
            if (tips.FindChain()) return;
        }

        // Lay one chain: every refill piece in one colour shows where the catalogue finds a chain, then
        // only those three keep it.
        var colour = PlayableColour();
        var drawn = ColourScratch;
        drawn.Clear();
        foreach (var it in refill)
        {
            drawn.Add(it.COLOR);
            it.SetColor(colour);
        }
        var found = tips.FindChain();
        for (var i = 0; i < refill.Count; i++)
            if (!found || !tips.nextMoveItems.Contains(refill[i])) refill[i].SetColor(drawn[i]);
        if (!found) Log.Warning("No chain can be laid on the board as it stands; it will be reshuffled again.");
        refill.Clear();
    }

    /// <summary>A colour of the level with a weight, drawn evenly.</summary>
    private int PlayableColour()
    {
        var weights = RandomManager.instance;
        var n = 0;
        for (var c = 0; c < colorLimit; c++)
            if (weights.IsValid(c)) n++;
        if (n == 0) return 0;
        var pick = GameRandom.Range(0, n);
        for (var c = 0; c < colorLimit; c++)
            if (weights.IsValid(c) && pick-- == 0) return c;
        return 0;
    }

    private static List<Item> RefillScratch => RefillScratchSlot.Value;
    private static readonly SessionLocal<List<Item>> RefillScratchSlot = new(static () => new(81));
    private static List<int> ColourScratch => ColourScratchSlot.Value;
    private static readonly SessionLocal<List<int>> ColourScratchSlot = new(static () => new(81));
}
