using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>Recommends the game through the system's share sheet (on the desktop, the clipboard).</summary>
public sealed class ShareManager : Behaviour
{
    public static ShareManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<ShareManager?> InstanceSlot = new();

    public Sprite? image;
    public string message = "I just found a super fun game. Try it~";
    public string Gurl = "", GAppID = "", Aurl = "", AAppID = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShareImg()
    {
        if (image != null) PlatformServices.Current.Share.ShareImage(image);
    }

    public void ShareString() =>
        PlatformServices.Current.Share.ShareText(Localization.Get("ShareMsg") + "  Google Play  " + Gurl + GAppID + "  App Store  " + Aurl + AAppID);
}

/// <summary>Keeps the screen from dimming while the game runs, and gives it back to the system on quit.</summary>
public sealed class KeepScreenAwake : Behaviour
{
    protected override void Awake() => Screen.KeepAwake = true;

    protected override void OnApplicationQuit() => Screen.KeepAwake = false;
}

/// <summary>
/// Chooses how a canvas scales to the window's shape: a window relatively wider than the reference
/// matches its height, a taller one its width, so the whole reference area always shows. A resized
/// window is fitted again.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    private static readonly System.Numerics.Vector2 Reference = new(1080, 1920);
    public Canvas? GameCanvas;
    public float SystemNum;
    public float CanvasNum;
    private int _width, _height;

    protected override void Start()
    {
        GameCanvas = GetComponent<Canvas>();
        SetCanvasBySize();
    }

    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height) SetCanvasBySize();
    }

    public void SetCanvasBySize()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        if (GameCanvas == null) return;
        // A window on its side shows the reference on its side: the same parts at the same size, laid out across.
        var landscape = Screen.Width > Screen.Height;
        GameCanvas.ReferenceResolution = landscape ? new System.Numerics.Vector2(Reference.Y, Reference.X) : Reference;
        SystemNum = Screen.Height / (float)Math.Max(1, Screen.Width);
        CanvasNum = GameCanvas.ReferenceResolution.Y / GameCanvas.ReferenceResolution.X;
        if (SystemNum < CanvasNum) SetMatch1();
        else SetMatch0();
    }

    public void SetMatch1()
    {
        if (GameCanvas != null) GameCanvas.MatchWidthOrHeight = 1f;
    }

    public void SetMatch0()
    {
        if (GameCanvas != null) GameCanvas.MatchWidthOrHeight = 0f;
    }
}

/// <summary>A thin wrapper over the preference store for strings.</summary>
public sealed class PlayerManager
{
    private static readonly SessionLocal<PlayerManager?> InstanceSlot = new();

    public static PlayerManager Instance => InstanceSlot.Value ??= new PlayerManager();

    public void Save(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }

    public string GetValue(string key) => Prefs.GetString(key);

    public void Clear(string key) => Prefs.DeleteKey(key);

    public void ClearAll() => Prefs.DeleteAll();
}
