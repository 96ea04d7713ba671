using Tartavel.Board;

namespace Tartavel.Flow;

/// <summary>The lives popup: its hearts and refill price are filled in as it opens.</summary>
public sealed class LiveShopController(LifeShop shop) : PopupController
{
    public override bool AnswersBackKey => true;

    public override void Showing(LevelManager? lm) => shop.Fill();
}

/// <summary>The reward popup: fireworks once it is open.</summary>
public sealed class RewardController : PopupController
{
    public override bool AnswersBackKey => true;

    public override void Opened(LevelManager? lm) => Popup.PlayFireworks();
}
