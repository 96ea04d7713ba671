using System.Text.RegularExpressions;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Tests.Flow;

/// <summary>
/// Every word a screen shows is a text of the table in the player's language: each screen and popup the
/// game can show is opened in English, then after a switch to French and to German in the same session,
/// and the labels on it are read.
/// </summary>
public sealed class TextTableTests
{
    private static readonly string[] Languages = ["English", "French", "German"];
    private static readonly Regex Amount = new(@"^[xX]\s?\d+$");

    // Words that are data rather than the game's texts: the other games' names from their list, each
    // language's own name on its button, and a broken level's report, which names a file for its maker.
    private static readonly string[] DataUnder = ["/RandomApps/", "/TransList/", "/" + GameScene.LevelProblemName + "/Message"];

    /// <summary>The table's texts in a language, as patterns: a format's arguments match anything.</summary>
    private static List<Regex> Texts(string language)
    {
        var lines = Resources.LoadText(GameScene.TextTablePath)!.Replace("\r\n", "\n").Split('\n');
        var column = Array.IndexOf(lines[0].Split('\t'), language);
        Assert.True(column > 0, $"the table has no {language}");
        var patterns = new List<Regex>();
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length <= column) continue;
            var text = cells[column].Replace("\\n", "\n").Trim();
            var pattern = Regex.Replace(Regex.Escape(text), @"\\\{\d+}", ".+");
            patterns.Add(new Regex("^" + pattern + "$", RegexOptions.Singleline));
        }
        return patterns;
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Insert(0, t.Owner.Name);
        return string.Join('/', names);
    }

    /// <summary>The labels, on a canvas or in the world, showing under <paramref name="root"/> whose words are not the table's.</summary>
    private static IEnumerable<string> Foreign(SceneObject root, List<Regex> texts, string language)
    {
        var labels = new List<Text>();
        root.GetComponentsInChildren(labels);
        var words = new List<TextLabel>();
        root.GetComponentsInChildren(words);
        var shown = labels.Select(l => (l.SceneObject, l.Value)).Concat(words.Select(w => (w.SceneObject, w.Text)));
        foreach (var (obj, text) in shown)
        {
            if (!obj.ActiveInHierarchy) continue;
            var value = text.Trim();
            // Numbers, times, counts, signs and amounts such as "x3" read the same in every language.
            if (!value.Any(char.IsLetter) || Amount.IsMatch(value)) continue;
            var path = PathOf(obj);
            if (DataUnder.Any(path.Contains)) continue;
            if (!texts.Any(t => t.IsMatch(value))) yield return $"{language}: {path} shows \"{value}\"";
        }
    }

    /// <summary>Shows each child of a screen's root in turn, as a player opening it would see it, and reads it.</summary>
    private static void Walk(GameHost host, SceneObject root, List<Regex> texts, string language, List<string> found, params string[] skip)
    {
        foreach (var child in root.Transform.Children.Select(c => c.Owner).ToList())
        {
            if (skip.Contains(child.Name)) continue;
            var was = child.ActiveSelf;
            child.SetActive(true);
            host.RunSeconds(0.5f);
            found.AddRange(Foreign(child, texts, language));
            if (!was) child.SetActive(false);
            host.RunFrames(2);
        }
    }

    [Fact]
    public void Every_text_a_screen_shows_is_the_tables_in_the_language_of_the_moment()
    {
        using var p = new FrontPlayer(passStart: false);
        var host = p.Host;
        var found = new List<string>();
        var global = SceneObject.Find(GameScene.CanvasGlobalName)!;
        var levelCanvas = p.Lm.Level!.Transform.Find(GameScene.LevelCanvasName)!.Owner;
        var standIns = SceneObject.Find(ServicesScene.StandInsCanvasName)!;
        var start = SceneObject.Find(StartScreen.Name)!;

        foreach (var language in Languages)
        {
            TransManager.instance!.Changelanguage(language);
            host.RunFrames(2);
            var texts = Texts(language);
            if (start.ActiveSelf)
            {
                found.AddRange(Foreign(start, texts, language));
                TestLevels.PassStartScreen(host);
            }
            // The map with its bar of lives (full, as after a refill) and gems, then every popup over it.
            Tartavel.Profile.InitScript.Instance!.RestoreLifes();
            host.RunFrames(2);
            foreach (var canvas in Canvas.All.ToList()) found.AddRange(Foreign(canvas.SceneObject, texts, language));
            Walk(host, global, texts, language, found);
            Walk(host, standIns, texts, language, found);

            // A level: its goal card as it starts, the heads-up display, then the level screen's popups.
            p.TapLevel(1);
            p.TapIn(PopupNames.MenuPlay, "Play");
            var card = levelCanvas.Transform.Find(PopupNames.PrePlay)!.Owner;
            Assert.True(host.RunUntil(() => card.ActiveSelf, 2f));
            host.RunSeconds(0.4f);
            found.AddRange(Foreign(card, texts, language));
            Assert.True(host.RunUntil(() => p.Lm.gameStatus == GameState.Playing, 6f));
            foreach (var canvas in Canvas.All.ToList()) found.AddRange(Foreign(canvas.SceneObject, texts, language));
            Walk(host, levelCanvas, texts, language, found, PopupNames.PrePlay);
            // The praise words over the board, as long chains bring them out.
            foreach (var word in p.Lm.gratzWords)
            {
                word!.SetActive(true);
                host.RunFrames(2);
                found.AddRange(Foreign(word, texts, language));
            }
            p.Lose();
            found.AddRange(Foreign(global, texts, language));
            p.TapIn(PopupNames.MenuFailed, "Close");
        }
        var distinct = found.Distinct().ToList();
        Assert.True(distinct.Count == 0, string.Join("\n", distinct));
    }
}
