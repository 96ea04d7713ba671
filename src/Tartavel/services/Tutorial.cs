using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Services;

/// <summary>One tutorial page of the configuration: its id, its level, its picture and its text.</summary>
public sealed record TDInfo(string id, string level, string image, string text);

/// <summary>
/// The tutorial pages' configuration: lines split at carriage returns and line feeds, the first a header,
/// then four tab-separated fields per page (id, level, image, text). Short lines give no page.
/// </summary>
public sealed class TDManager
{
    private readonly List<TDInfo> TDList = new();

    public TDManager(string? text)
    {
        if (text == null) return;
        var pieces = text.Split(['\r', '\n']);
        if (pieces.Length < 2) return;
        for (var i = 1; i < pieces.Length; i++)
        {
            if (pieces[i].Length == 0) continue;
            var f = pieces[i].Split('\t');
            if (f.Length < 4)
            {
                Log.Warning($"Tutorial configuration, line {LineNumber(text, pieces, i)}: expected id, level, image and text separated by tabs.");
                continue;
            }
            TDList.Add(new TDInfo(f[0], f[1], f[2], f[3]));
        }
    }

    public List<TDInfo> GetTDList() => TDList;

    // Pieces count a CR LF pair as two breaks; the message names the line an editor shows.
    private static int LineNumber(string text, string[] pieces, int index)
    {
        var offset = 0;
        for (var i = 0; i < index; i++) offset += pieces[i].Length + 1;
        var line = 1;
        for (var i = 0; i < offset && i < text.Length; i++)
            if (text[i] == '\n' || (text[i] == '\r' && (i + 1 >= text.Length || text[i + 1] != '\n'))) line++;
        return line;
    }
}

/// <summary>One tutorial page: its picture and its text.</summary>
public sealed class TutorialDetail : Behaviour
{
    public Image? img;
    public Text? text;
    public TDInfo? _info;

    public void SetInfo(TDInfo info)
    {
        _info = info;
        if (text != null) text.Value = info.text;
        if (img != null)
        {
            var picture = PackedPictures.Find(info.image);
            img.Sprite = picture;
            img.Visible = picture != null;
        }
    }
}

/// <summary>
/// The pages of the "Tutorial" popup: browsed in a loop from a help button, or for a level, when only
/// that level's page shows, once per level in the life of the installation.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public static Tutorial? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<Tutorial?> InstanceSlot = new();

    public const string ConfigPath = "tutorial";
    public const string ShowedKey = SaveKeys.TutorialShowed;

    public Template? template;
    public SceneObject? holder;
    public readonly List<SceneObject> uiList = new();
    public readonly List<string> textList = new();
    public string? TutorialConfig;
    public TDManager? TDInfo;
    public int TDNum;
    public SceneObject? Btns;
    /// <summary>"3 / 9" between the arrows, so the player knows how far the pages go.</summary>
    public Text? pageLabel;
    /// <summary>Hides the "Tutorial" popup; the popup's own closing when it has one, else it is switched off.</summary>
    public Action? close;

    protected override void Awake()
    {
        Instance = this;
        TDInfo = new TDManager(TutorialConfig ?? Resources.LoadText(ConfigPath));
        ReadTexts();
        Localization.Changed += Relabel;
        if (template == null || holder == null) return;
        foreach (var info in TDInfo.GetTDList())
        {
            var page = SceneObject.Instantiate(template, holder.Transform);
            page.GetComponent<TutorialDetail>()?.SetInfo(info);
            page.Name = info.level;
            page.SetActive(false);
            uiList.Add(page);
        }
    }

    protected override void OnDestroy()
    {
        Localization.Changed -= Relabel;
        if (Instance == this) Instance = null;
    }

    // The pages speak the language of the moment, not the one the game started in. Each page shows the
    // text its own row names, so a page added between two others (the editor writes them in level order)
    // keeps its words, and there may be as many pages as there are texts.
    private void ReadTexts()
    {
        textList.Clear();
        foreach (var info in TDInfo?.GetTDList() ?? [])
            textList.Add(Localization.Has(info.text) ? Localization.Get(info.text) : info.text);
    }

    private void Relabel()
    {
        ReadTexts();
        for (var i = 0; i < uiList.Count; i++) SetText(i);
    }

    // Opened from a help button it starts at page 1; opened for a level, GetTDNum follows at once.
    protected override void OnEnable() => ShowFromStart();

    public void ShowFromStart()
    {
        TDNum = 0;
        TutorialShowCtrl(0);
    }

    public void TutorialShowCtrl(int index)
    {
        for (var i = 0; i < uiList.Count; i++)
        {
            SetText(i);
            uiList[i].SetActive(i == index);
        }
        Btns?.SetActive(true);
        if (pageLabel != null) pageLabel.Value = uiList.Count == 0 ? "" : $"{IntText.Of(index + 1)} / {IntText.Of(uiList.Count)}";
    }

    public void TutorialNumPlus()
    {
        if (uiList.Count == 0) return;
        TDNum = TDNum + 1 >= uiList.Count ? 0 : TDNum + 1;
        TutorialShowCtrl(TDNum);
    }

    public void TutorialNumMinus()
    {
        if (uiList.Count == 0) return;
        TDNum = TDNum - 1 < 0 ? uiList.Count - 1 : TDNum - 1;
        TutorialShowCtrl(TDNum);
    }

    /// <summary>True when <paramref name="level"/> has a page that has not been shown yet.
    /// The pages are laid in when the popup first opens, so before that the configuration is read.</summary>
    public static bool HasNewPage(int level)
    {
        if (Prefs.GetInt(ShowedKey) >= level) return false;
        var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var pages = Instance?.TDInfo ?? new TDManager(Resources.LoadText(ConfigPath));
        foreach (var info in pages.GetTDList())
            if (info.level == name) return true;
        return false;
    }

    /// <summary>Shows the page of <paramref name="level"/> if it has one not shown before; otherwise closes the popup.</summary>
    public void GetTDNum(int level)
    {
        for (var i = 0; i < uiList.Count; i++)
        {
            SetText(i);
            uiList[i].SetActive(false);
        }
        var page = holder?.Transform.Find(level.ToString(System.Globalization.CultureInfo.InvariantCulture))?.Owner;
        if (page != null && Prefs.GetInt(ShowedKey) < level)
        {
            page.SetActive(true);
            Prefs.SetInt(ShowedKey, level);
            Prefs.Save();
        }
        else if (close != null) close();
        else SceneObject.Find(Scene.GameScene.CanvasGlobalName)?.Transform.Find(PopupNames.Tutorial)?.Owner.SetActive(false);
        Btns?.SetActive(false);
    }

    private void SetText(int i)
    {
        if (i >= textList.Count) return;
        Scene.ScenePaths.Require<Text>(uiList[i], Scene.ScenePaths.PageText).Value = textList[i];
    }
}
