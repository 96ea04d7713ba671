using Tartavel.Engine;

namespace Tartavel.Engine.Tests;

public sealed class LocalizationTests : EngineTest
{
    private const string Table = "Key\tEnglish\tFrançais\n" +
                                 "Play\tPlay\tJouer\r\n" +
                                 "Level\tLevel {0}\tNiveau {0}\n" +
                                 "\n" +
                                 "Half\tOnly English\n" +
                                 "Two\tFirst line\\nsecond line\tA\n";

    [Theory]
    [InlineData("English", "Play", "Play")]
    [InlineData("Français", "Play", "Jouer")]
    [InlineData("français", "Play", "Jouer")]
    // A text not translated yet shows the first language's, rather than nothing.
    [InlineData("Français", "Half", "Only English")]
    [InlineData("English", "Two", "First line\nsecond line")]
    public void Texts_come_from_the_current_language(string language, string key, string expected)
    {
        Localization.Load(Table);
        Assert.True(Localization.SetLanguage(language));
        Assert.Equal(expected, Localization.Get(key));
    }

    [Fact]
    public void An_unknown_language_changes_nothing_and_a_missing_key_is_logged_once()
    {
        Localization.Load(Table);
        Localization.SetLanguage("Français");
        Assert.False(Localization.SetLanguage("Klingon"));
        Assert.Equal("Français", Localization.Current);

        Assert.Equal("", Localization.Get("Nope"));
        Assert.Equal("", Localization.Get("Nope"));
        Assert.Single(Log.Entries, e => e.Message == "can not find txt. this key:Nope");
    }

    [Fact]
    public void A_label_follows_the_language_and_fills_its_format()
    {
        Localization.Load(Table);
        var obj = new SceneObject("Label");
        var text = obj.AddComponent<Text>();
        var loc = obj.AddComponent<LocalizedText>();
        loc.Format = true;
        loc.Key = "Level";
        loc.SetArguments(7);
        Frames(1);
        Assert.Equal("Level 7", text.Value);

        Localization.SetLanguage("Français");
        Assert.Equal("Niveau 7", text.Value);

        // A destroyed label no longer listens.
        SceneObject.Destroy(obj);
        Frames(1);
        Localization.SetLanguage("English");
        Assert.Equal("Niveau 7", text.Value);
    }
}
