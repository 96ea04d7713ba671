/*
 * Drives the settings popup and its controls page on a running front end and checks what reaches
 * the save and the screen. Each test starts a FrontPlayer, opens or sets something, and lets
 * simulated time pass where a popup has to open or close. The results are read from Prefs,
 * Text.SizeScale and the popups.
 */
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;
using Tartavel.Services;
using Tartavel.Tests.Flow;

namespace Tartavel.Tests.Services;

public sealed class PlayerSettingsTests
{
    [Theory]
    [InlineData("ReducedMotion", PlayerSettings.ReducedMotionKey)]
    [InlineData("LargerText", PlayerSettings.LargerTextKey)]
    public void A_settings_row_switches_its_setting_in_the_save_and_shows_its_tick(string row, string key)
    {
        using var p = new FrontPlayer();
        p.Lm.ShowPopup(GameScene.CanvasGlobalName, "Settings");
        p.Host.RunSeconds(0.5f);
        // Looked up once and kept: the two taps must switch this same object on and off, in step
        // with the stored 1 and 0.
        var tick = FrontPlayer.Popup("Settings")!.Transform.Find($"Image/{row}/Box/Tick")!.Owner;
        Assert.False(tick.ActiveSelf);

        p.TapIn("Settings", row);
        Assert.Equal(1, Prefs.GetInt(key));
        Assert.True(tick.ActiveSelf);
        p.TapIn("Settings", row);
        Assert.Equal(0, Prefs.GetInt(key));
        Assert.False(tick.ActiveSelf);
    }

    [Fact]
    public void Larger_text_is_in_force_at_once_and_from_the_save_at_the_next_start()
    {
        var prefs = new MemoryPrefs();
        // The first game is disposed before the second starts, because a process holds one game at
        // a time; both get the same store.
        using (var p = new FrontPlayer(new GameHostOptions { Prefs = prefs }))
        {
            Assert.Equal(1f, Text.SizeScale);
            PlayerSettings.Set(PlayerSettings.LargerTextKey, true);
            Assert.Equal(PlayerSettings.LargerTextScale, Text.SizeScale);
        }
        using var again = new FrontPlayer(new GameHostOptions { Prefs = prefs });
        Assert.Equal(PlayerSettings.LargerTextScale, Text.SizeScale);
    }

    [Fact]
    public void The_controls_page_opens_over_the_settings_and_Escape_takes_it_away_first()
    {
        using var p = new FrontPlayer();
        p.Lm.ShowPopup(GameScene.CanvasGlobalName, "Settings");
        p.Host.RunSeconds(0.5f);
        p.TapIn("Settings", "Controls");
        Assert.True(FrontPlayer.Showing(ControlsPopup.Name));
        // Every row has its text (the table itself is checked for all three languages with the others).
        foreach (var (keys, does) in ControlsPopup.Rows)
        {
            Assert.NotEqual("", Localization.Get(keys));
            Assert.NotEqual("", Localization.Get(does));
        }
        // One Escape must close just the upper popup; the 0.4 simulated seconds give it time to go
        // before both are looked at.
        p.Key(Key.Escape);
        p.Host.RunSeconds(0.4f);
        Assert.False(FrontPlayer.Showing(ControlsPopup.Name));
        Assert.True(FrontPlayer.Showing("Settings"));
    }
}
