using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Tests.Profile;

/// <summary>A store whose saves are copied to a "disk": what a killed game would find on its next start.</summary>
internal sealed class DiskPrefs : MemoryPrefs
{
    public Dictionary<string, object> Disk { get; private set; } = new();

    /// <summary>What the disk held after each save, oldest first: a kill after save k leaves entry k − 1.</summary>
    public List<Dictionary<string, object>> History { get; } = new();

    protected override void Persist()
    {
        var d = new Dictionary<string, object>();
        foreach (var kv in Ints) d[kv.Key] = kv.Value;
        foreach (var kv in Floats) d[kv.Key] = kv.Value;
        foreach (var kv in Strings) d[kv.Key] = kv.Value;
        Disk = d;
        History.Add(d);
    }

    /// <summary>A fresh store holding only what was saved, as the next run after a kill reads it.</summary>
    public DiskPrefs AfterKill() => Holding(Disk);

    /// <summary>A fresh store holding one state of the disk.</summary>
    public static DiskPrefs Holding(Dictionary<string, object> disk)
    {
        var next = new DiskPrefs();
        foreach (var kv in disk)
        {
            switch (kv.Value)
            {
                case int i: next.SetInt(kv.Key, i); break;
                case float f: next.SetFloat(kv.Key, f); break;
                case string s: next.SetString(kv.Key, s); break;
            }
        }
        next.Disk = new Dictionary<string, object>(disk);
        return next;
    }
}

internal static class ProfileHost
{
    public static readonly DateTime T0 = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Unspecified);

    /// <summary>A game started on a store that has seen a first launch already, with the given lives.</summary>
    public static DiskPrefs Returning(int lifes, int gems = 10, float restLifeTimer = 0f, DateTime? exit = null)
    {
        var p = new DiskPrefs();
        p.SetInt("Lauched", 1);
        p.SetString("InitBoostTobrin", "InitBoostTobrin");
        p.SetInt("Lifes", lifes);
        p.SetInt("Gems", gems);
        p.SetInt("Music", 1);
        p.SetInt("Sound", 1);
        if (restLifeTimer > 0f) p.SetFloat("RestLifeTimer", restLifeTimer);
        if (exit is { } e) p.SetString("DateOfExit", LifeClock.Format(e));
        return p;
    }

    public static GameHost Start(IPrefStore prefs, ManualClock? clock = null, bool developerKeys = false) =>
        GameHost.Create(new GameHostOptions { Prefs = prefs, Clock = clock ?? new ManualClock(T0), DeveloperKeys = developerKeys });

    public static InitScript Me => InitScript.Instance!;
}
