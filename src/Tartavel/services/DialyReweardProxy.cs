using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Services;

/// <summary>The state of one day's item of the daily reward.</summary>
public enum E_Reward
{
    no_reward = 0,
    has_reward = 1,
    already_reward = 2,
}

/// <summary>
/// The daily reward's calendar rule and its stored state. Days are compared by month and day only (the
/// year is not stored, and February always counts 28 days); the dates are taken once, when the proxy is
/// first used, so a game left open across midnight keeps its day until it is started again.
/// </summary>
public sealed class DialyReweardProxy
{
    public const string TimeKey = SaveKeys.DailyRewardTime;
    public const string DayKey = SaveKeys.DailyRewardDay;

    private static readonly SessionLocal<DialyReweardProxy?> InstanceSlot = new();

    public static DialyReweardProxy Instance => InstanceSlot.Value ??= new DialyReweardProxy();

    /// <summary>Reads the stored days and today's date again at the next use.</summary>
    public static void Reload() => InstanceSlot.Value = null;

    public readonly int[] months = [0, 31, 28, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31];
    public int _last_day, _last_month;
    public int _last_reward_day;
    public int _curr_day, _curr_month;

    private DialyReweardProxy()
    {
        var now = Time.Now;
        _curr_day = now.Day;
        _curr_month = now.Month;

        var parts = Prefs.GetString(TimeKey).Split('_');
        if (Prefs.HasKey(TimeKey) && parts.Length == 2)
        {
            int.TryParse(parts[0], out _last_month);
            int.TryParse(parts[1], out _last_day);
        }
        if (!int.TryParse(Prefs.GetString(DayKey), out _last_reward_day)) _last_reward_day = 0;

        var keep = IsNextDay() || (_last_month == _curr_month && (_last_day + 1 == _curr_day || _last_day == _curr_day));
        if (!keep)
        {
            Prefs.DeleteKey(TimeKey);
            Prefs.DeleteKey(DayKey);
            _last_reward_day = 0;
            _last_day = 0;
            _last_month = 0;
        }
    }

    /// <summary>Today is the first of the month after the last collection, which was that month's last day.</summary>
    public bool IsNextDay()
    {
        if (_curr_day != 1) return false;
        if (_last_month >= 1 && _last_month <= 11 && _last_month + 1 == _curr_month && _last_day == months[_last_month]) return true;
        return _last_month == 12 && _curr_month == 1 && _last_day == 31;
    }

    /// <summary>1 when a reward can be collected today, 0 otherwise.</summary>
    public int HasRewardDay()
    {
        if (_last_reward_day == 0) return 1;
        if (_last_month != _curr_month) return IsNextDay() ? 1 : 0;
        if (_curr_day == _last_day) return 0;
        if (_curr_day == _last_day + 1) return 1;
        return IsNextDay() ? 1 : 0;
    }

    public E_Reward RewardState(int day)
    {
        if (day == 1 && _last_reward_day == 0) return E_Reward.has_reward;
        if (_last_reward_day >= day) return E_Reward.already_reward;
        if (day == _last_reward_day + 1 || (day >= 8 && _last_reward_day == 7))
            return (_last_day + 1 == _curr_day && _last_month == _curr_month) || IsNextDay() ? E_Reward.has_reward : E_Reward.no_reward;
        return E_Reward.no_reward;
    }

    /// <summary>Records today's collection: the streak day goes up, 7 at most.</summary>
    public void GetReward()
    {
        var day = Math.Min(7, _last_reward_day + 1);
        // The day and the streak in one save: a kill between two would mark today without advancing the streak.
        Prefs.SetString(TimeKey, _curr_month + "_" + _curr_day);
        Prefs.SetString(DayKey, day.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Prefs.Save();
        _last_reward_day = day;
        _last_day = _curr_day;
        _last_month = _curr_month;
    }

    /// <summary>The last streak day collected, 7 at most.</summary>
    public int AlreadyGetWard() => Math.Min(7, _last_reward_day);
}
