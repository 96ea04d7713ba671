using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>One day's item of the daily reward: its amount, its collected mark and the highlight of a day due now.</summary>
public sealed class DailyRewardItem : Behaviour
{
    /// <summary>1 to 7, or 8 for the item that repeats after the seventh day.</summary>
    public int day;
    public int reward_num;
    public Text? reward_lab;
    public SceneObject? get_reward;
    public SceneObject? obj;
    public bool _result;
    /// <summary>The gem and the card: a day still to come shows them faded.</summary>
    public Image? face, card;

    private static readonly Color Faded = new(1f, 1f, 1f, 0.55f);

    public void SetInfo(int reward)
    {
        var proxy = DialyReweardProxy.Instance;
        // The repeating item is there only once the seventh day has been collected.
        if (day == 8) SceneObject.SetActive(proxy._last_reward_day > 6);
        reward_num = reward;
        if (reward_lab != null) reward_lab.Value = "×" + reward;
        var state = proxy.RewardState(day);
        SetGetRweward((int)state);
        obj?.SetActive(state == E_Reward.has_reward);
        Glow(state == E_Reward.has_reward);
        if (face != null) face.Color = state == E_Reward.no_reward ? Faded : Color.White;
        if (card != null) card.Color = card.Color.WithAlpha(state == E_Reward.no_reward ? 0.7f : 1f);
        if (day == 7 && state == E_Reward.already_reward) SceneObject.SetActive(false);
    }

    public void SetGetRweward(int state)
    {
        _result = state == (int)E_Reward.already_reward;
        get_reward?.SetActive(_result);
    }

    /// <summary>Collects the item when it is due today: gems, their icons flying in, the event, and it is marked.</summary>
    public void OnPointerClick()
    {
        var proxy = DialyReweardProxy.Instance;
        if (_result || proxy.RewardState(day) != E_Reward.has_reward) return;
        SetGetRweward((int)E_Reward.already_reward);
        // The day marked and its gems reach the disk together.
        using (Prefs.Together())
        {
            proxy.GetReward();
            Rewards.AddGems(reward_num);
        }
        Rewards.FlyGems(reward_num / 5, reward_num);
        AnalyticsDataManager.instance?.DataUpload("Day" + day);
        obj?.SetActive(false);
        Glow(false);
    }

    protected override void OnDisable()
    {
        if (obj != null) Tween.Kill(obj);
    }

    // The day due now breathes, so the eye finds it at once.
    private void Glow(bool on)
    {
        if (obj == null) return;
        Tween.Kill(obj);
        obj.Transform.LocalScale = Vector3.One;
        if (on) Tween.Scale(obj, 1.12f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaledTime();
    }
}

/// <summary>The daily reward popup "DailyReward": the seven day items, the repeating eighth and the collect button.</summary>
public sealed class PanelDailyReward : Behaviour
{
    public const string PopupName = Flow.PopupNames.DailyReward;

    public List<int> rewards = [5, 10, 15, 20, 25, 30, 40];
    public List<DailyRewardItem> items = new();
    public DailyRewardItem? reward_8;
    public Button? btn_reward;
    /// <summary>Hides the popup; the popup's own closing when it has one, else it is switched off.</summary>
    public Action? close;

    protected override void Awake() => btn_reward?.AddListener(on_get_reward);

    // Set up at every opening, so that the calendar always shows the store as it is now.
    protected override void OnEnable()
    {
        for (var i = 0; i < items.Count && i < rewards.Count; i++) items[i].SetInfo(rewards[i]);
        if (rewards.Count > 6) reward_8?.SetInfo(rewards[6]);
    }

    public void on_get_reward()
    {
        var i = DialyReweardProxy.Instance._last_reward_day;
        var item = i < 0 ? Item(0) : i <= 6 ? Item(i) : reward_8;
        item?.OnPointerClick();
        if (close != null) close();
        else SceneObject.SetActive(false);
    }

    private DailyRewardItem? Item(int i) => i < items.Count ? items[i] : null;
}
