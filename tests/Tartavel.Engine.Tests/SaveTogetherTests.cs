namespace Tartavel.Engine.Tests;

public sealed class SaveTogetherTests : EngineTest
{
    [Fact]
    public void Saves_asked_inside_scopes_come_as_one_save_when_the_outermost_ends()
    {
        var store = new MemoryPrefs();
        Prefs.Store = store;
        using (Prefs.Together())
        {
            Prefs.SetInt("Gems", 3);
            Prefs.Save();
            using (Prefs.Together())
            {
                Prefs.SetInt("Lifes", 5);
                Prefs.Save();
            }
            Assert.Equal(0, store.SaveCount);
        }
        Assert.Equal(1, store.SaveCount);

        // A scope in which nothing asked for a save saves nothing; outside a scope each save is one.
        using (Prefs.Together()) Prefs.SetInt("Gems", 4);
        Assert.Equal(1, store.SaveCount);
        Prefs.Save();
        Assert.Equal(2, store.SaveCount);
    }
}
