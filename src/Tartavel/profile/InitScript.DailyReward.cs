using Tartavel.Services;

namespace Tartavel.Profile;

public sealed partial class InitScript
{
    partial void CheckRewardDay(ref int hasReward) => hasReward = DialyReweardProxy.Instance.HasRewardDay();
}
