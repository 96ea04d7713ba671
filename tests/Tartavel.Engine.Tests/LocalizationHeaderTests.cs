namespace Tartavel.Engine.Tests;

public sealed class LocalizationHeaderTests : EngineTest
{
    [Theory]
    [InlineData("Key English\nPlay\tPlay\n")]   // a space where the tab should be
    [InlineData("Key\nPlay\tPlay\n")]           // no language at all
    public void A_header_that_names_no_language_is_refused_with_its_file_and_line(string table)
    {
        Localization.Load(table, "Localization/texts");

        Assert.Empty(Localization.Languages);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Localization/texts line 1: the header names no language", StringComparison.Ordinal));
        // Nothing to show, but nothing breaks: a text reads as empty, as a missing key does.
        Assert.Equal("", Localization.Get("Play"));
        Assert.False(Localization.SetLanguage("English"));
    }
}
