using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>
/// The player's comfort settings, kept in the save: less motion (no shakes, quicker flights, bonus
/// flowers that go straight to their piece) and larger text.
/// </summary>
public static class PlayerSettings
{
    public const string ReducedMotionKey = "ReducedMotion";
    public const string LargerTextKey = "LargerText";
    /// <summary>How much larger every text of the screens is drawn with the larger-text setting.</summary>
    public const float LargerTextScale = 1.2f;

    public static bool ReducedMotion => Prefs.GetInt(ReducedMotionKey) == 1;
    public static bool LargerText => Prefs.GetInt(LargerTextKey) == 1;

    public static bool Get(string key) => Prefs.GetInt(key) == 1;

    public static void Set(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Save();
        Apply();
    }

    /// <summary>Puts the stored settings in force; at start and after every change.</summary>
    public static void Apply() => Text.SizeScale = LargerText ? LargerTextScale : 1f;
}

/// <summary>A settings row that switches one of <see cref="PlayerSettings"/> and shows its tick.</summary>
public sealed class SettingToggle : Behaviour
{
    public string key = "";
    public SceneObject? tick;

    protected override void OnEnable() => Show();

    public void Toggle()
    {
        PlayerSettings.Set(key, !PlayerSettings.Get(key));
        Audio.SoundBase.Instance?.PlaySound(Audio.SoundBase.Instance.click);
        Show();
    }

    private void Show() => tick?.SetActive(PlayerSettings.Get(key));
}
