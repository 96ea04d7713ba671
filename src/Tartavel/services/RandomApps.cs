using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Services;

/// <summary>One of our other games: its name, its icon among the packed pictures and its store addresses.</summary>
public sealed record AppInfo(string id, string name, string icon, string aaddres, string iaddres)
{
    public bool IsValid() => aaddres.Length > 0;
}

/// <summary>
/// The cross-promotion list: a header line, then five tab-separated fields per app (id, name, icon,
/// this platform's address, the other platform's address). The campaign mark is added to each address.
/// </summary>
public sealed class AppParseManager
{
    public const string Campaign = "&utm_source=rp_tartavel";

    public readonly List<AppInfo> appList = new();

    /// <summary>The file the list comes from, as its complaints name it.</summary>
    public const string FileName = "apps.txt";

    public AppParseManager(string? text, string source = FileName)
    {
        if (text == null) return;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (f.Length < 5)
            {
                Log.Warning($"{source} line {i + 1}: \"{line}\" needs five fields separated by tabs (id, name, icon, two store addresses); the app is left out.");
                continue;
            }
            var app = new AppInfo(f[0], f[1], f[2], f[3] + Campaign, f[4]);
            if (app.IsValid()) appList.Add(app);
        }
    }
}

/// <summary>One app's button: its name and icon; a tap opens its store page in the browser.</summary>
public sealed class AppButton : Behaviour
{
    public AppInfo? info;
    public Text? text;
    public Image? img;

    public void SetInfo(AppInfo app)
    {
        info = app;
        if (text != null) text.Value = app.name;
        if (img != null)
        {
            var icon = PackedPictures.Find(app.icon);
            img.Sprite = icon;
            img.Visible = icon != null;
        }
    }

    public void OnPointerClick()
    {
        if (info != null) PlatformServices.Current.Browser.OpenUrl(info.aaddres);
    }
}

/// <summary>
/// The cross-promotion panel: one of our other games, shown at one level start in three, and only to
/// players who had unlocked more than 10 levels when the game started and kept ads on. It shows only in a
/// free spot above the board (see <see cref="RandomAppsSpot"/>), never over a button or a cell, and never
/// empty: a list without a game leaves it hidden.
/// </summary>
public sealed class RandomAppsManager : Behaviour
{
    public static RandomAppsManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<RandomAppsManager?> InstanceSlot = new();

    public const string ConfigPath = "apps";
    public const int UnlockedLevels = 10;

    public string? textAsset;
    public Template? template;
    public SceneObject? holder;
    public readonly List<SceneObject> uiList = new();
    public AppParseManager? appsInfo;
    /// <summary>Locked until the lock is read: a level opened before the first frame must not show the panel.</summary>
    public bool Locked = true;
    /// <summary>Finds the panel its place; none in a bare scene, where the panel shows where it was built.</summary>
    public RandomAppsSpot? spot;

    private bool _ready;
    // The level start asked for the panel; it shows as soon as, and as long as, it has a free spot.
    private bool _wanted;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Ready();
        RandomShowCtrl();
    }

    // The lock and the buttons are set up once, before the first use, even when a level start comes first.
    private void Ready()
    {
        if (_ready) return;
        _ready = true;
        SetLock();
        appsInfo = new AppParseManager(textAsset ?? Resources.LoadText(ConfigPath));
        foreach (var app in appsInfo.appList) CreateAppUI(app);
    }

    public void SetLock()
    {
        Locked = Prefs.GetInt(SaveKeys.LastUnlocked, 1) <= UnlockedLevels;
        // The ad manager may not have read its switch yet: the stored one counts as well.
        if (Prefs.GetInt(SaveKeys.ShowAds) != 0 || (ADManager.instance?.AdNum ?? 0) != 0) Locked = true;
    }

    public void CreateAppUI(AppInfo app)
    {
        if (template == null || holder == null) return;
        var button = SceneObject.Instantiate(template, holder.Transform);
        button.GetComponent<AppButton>()?.SetInfo(app);
        button.SetActive(false);
        uiList.Add(button);
    }

    public void RandomShowCtrl()
    {
        Ready();
        if (Locked) return;
        // The services draw from the decorative source: an ad or a panel never changes the board's pieces.
        if (CosmeticRandom.Range(0, 3) != 0) RandomAppsHide();
        else RandomAppsShow();
    }

    public void RandomAppsShow()
    {
        Ready();
        showIcon(CosmeticRandom.Range(0, Math.Max(1, uiList.Count)));
        _wanted = uiList.Count > 0;
        Place();
    }

    public void showIcon(int index)
    {
        for (var i = 0; i < uiList.Count; i++) uiList[i].SetActive(i == index);
    }

    public void RandomAppsHide()
    {
        _wanted = false;
        holder?.SetActive(false);
    }

    /// <summary>Whether the panel is on the screen now.</summary>
    public bool Showing => holder is { ActiveInHierarchy: true };

    protected override void LateUpdate()
    {
        // The board arrives after the level start, and the window may be resized while the panel shows.
        if (_wanted && spot != null && spot.Moved()) Place();
    }

    private void Place()
    {
        if (holder == null) return;
        holder.SetActive(_wanted && (spot == null || spot.Fit()));
    }
}
