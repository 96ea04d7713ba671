using Tartavel.Board;
using Tartavel.Flow;
using Tartavel.Services;

namespace Tartavel.Profile;

public sealed partial class InitScript
{
    // The calendar opens over the map only: a level already under way is not covered by it.
    partial void CheckRewardDay(ref int hasReward) =>
        hasReward = LevelManager.THIS is { gameStatus: not GameState.Map } ? 0 : DialyReweardProxy.Instance.HasRewardDay();
}
