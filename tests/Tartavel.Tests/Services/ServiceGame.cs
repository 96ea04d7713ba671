using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Tests.Services;

/// <summary>A whole game with scripted platform services, a store the test fills and a clock it sets.</summary>
internal sealed class ServiceGame : IDisposable
{
    public FakePlatformServices Fakes { get; }
    public MemoryPrefs Prefs { get; }
    public ManualClock Clock { get; }
    public GameHost Host { get; }

    public ServiceGame(Action<FakePlatformServices>? setUp = null, Action<MemoryPrefs>? store = null, DateTime? now = null,
        MemoryPrefs? prefs = null, IReadOnlyDictionary<string, string>? resources = null, int seed = 12345)
    {
        Fakes = new FakePlatformServices();
        setUp?.Invoke(Fakes);
        Prefs = prefs ?? new MemoryPrefs();
        store?.Invoke(Prefs);
        Clock = new ManualClock(now ?? new DateTime(2026, 3, 14, 10, 0, 0));
        Host = GameHost.Create(new GameHostOptions
        {
            Prefs = Prefs, Clock = Clock, Services = Fakes, ExtraResources = resources, Seed = seed,
        });
        Host.RunFrames(3);
        StartGems = Prefs.GetInt(SaveKeys.Gems);
    }

    /// <summary>The gems the profile held once started (a first start gives some).</summary>
    public int StartGems { get; }

    /// <summary>Gems earned since start.</summary>
    public int GemsEarned => Prefs.GetInt(SaveKeys.Gems) - StartGems;

    /// <summary>A store where every level below <paramref name="level"/> has a star, which the map unlocks up to it.</summary>
    public static void Unlock(MemoryPrefs prefs, int level)
    {
        for (var n = 1; n < level; n++) prefs.SetInt(Tartavel.Profile.InitScript.GetLevelKey(n), 1);
    }

    public bool Logged(string fragment) => Engine.Log.Contains(fragment);

    public SceneObject? Global(string name) => SceneObject.Find(Scene.GameScene.CanvasGlobalName)?.Transform.Find(name)?.Owner;

    public void Dispose() => Host.Dispose();
}
