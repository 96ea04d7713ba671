using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Rules;
using Tartavel.Services;

namespace Tartavel.Profile;

/// <summary>
/// The free-boost offer: one boost of a kind drawn at random for watching a rewarded video, offered on the
/// level screen at one level start in four, and on the completion and failure popups. Its buttons show only
/// while a video can be played, so a tap always leads to a video.
/// </summary>
public sealed class RewardItemManager : Behaviour
{
    public static RewardItemManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<RewardItemManager?> InstanceSlot = new();

    public const int Kinds = 7;

    /// <summary>The last draw of the level-start lottery.</summary>
    public int timesNum;
    /// <summary>The offered item, 0 to 6: the boost of kind itemNum + 1.</summary>
    public int itemNum;
    /// <summary>The offer is shown.</summary>
    public bool btnShow;
    public SceneObject? btnAds, btnWin, btnFail;
    public Image? btnImage, btnWinImg;
    /// <summary>One picture per offered item.</summary>
    public Sprite?[] itemImages = new Sprite?[Kinds];

    private readonly GameStateEvents _onEnterGame;
    private readonly GameStateEvents _onEnd;
    private readonly Action _payout;

    public RewardItemManager()
    {
        _onEnterGame = Playtime;
        _onEnd = Setbtn;
        _payout = GetReward;
    }

    protected override void Awake()
    {
        instance = this;
        // A video watched in the free-boost mode pays here.
        ADManager.Mode0Payout = _payout;
    }

    // A level's start draws the lottery; the completion and failure popups refresh the offer as they open.
    protected override void OnEnable()
    {
        LevelManager.OnEnterGame += _onEnterGame;
        LevelManager.OnWin += _onEnd;
        LevelManager.OnLose += _onEnd;
    }

    protected override void OnDisable()
    {
        LevelManager.OnEnterGame -= _onEnterGame;
        LevelManager.OnWin -= _onEnd;
        LevelManager.OnLose -= _onEnd;
    }

    protected override void OnDestroy()
    {
        if (ADManager.Mode0Payout == _payout) ADManager.Mode0Payout = null;
        if (instance == this) instance = null;
    }

    /// <summary>The level-start lottery: one start in four offers a boost, unless one is offered already.</summary>
    public void Playtime()
    {
        if (btnShow) return;
        timesNum = CosmeticRandom.Range(0, 4);
        if (timesNum == 0) Setbtn();
    }

    /// <summary>Shows the offer with a newly drawn boost when a video is ready; hides it otherwise.</summary>
    public void Setbtn()
    {
        if (ADManager.instance?.isRADReady() != true)
        {
            Hide();
            return;
        }
        btnAds?.SetActive(true);
        btnWin?.SetActive(true);
        btnFail?.SetActive(true);
        btnShow = true;
        itemNum = CosmeticRandom.Range(0, Kinds);
        var picture = itemImages[itemNum];
        if (btnImage != null) btnImage.Sprite = picture;
        if (btnWinImg != null) btnWinImg.Sprite = picture;
        // The failure popup's button shows the picture on its icon, as the other two do.
        if (btnFail != null) Scene.ScenePaths.Require<Image>(btnFail, Scene.ScenePaths.Icon).Sprite = picture;
    }

    /// <summary>The offer buttons: the video in the free-boost mode.</summary>
    public void ShowVideo()
    {
        Hide();
        ADManager.instance?.PlayMode0Video();
    }

    /// <summary>The video was watched: the boost is given and flies to the bar.</summary>
    public void GetReward()
    {
        Rewarditem(itemNum + 1);
        FlyAniManager.instance?.CreateItem(itemNum + 1, 1);
    }

    /// <summary>One boost of a kind given, stored at once.</summary>
    public void Rewarditem(int boostType)
    {
        var type = (BoostType)boostType;
        InitScript.SpendBoost01(type, InitScript.BoostStock(type) + 1);
        btnAds?.SetActive(false);
        btnShow = false;
    }

    private void Hide()
    {
        btnAds?.SetActive(false);
        btnWin?.SetActive(false);
        btnFail?.SetActive(false);
    }
}
