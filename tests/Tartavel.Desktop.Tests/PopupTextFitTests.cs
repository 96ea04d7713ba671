/*
 * Builds a headless game, opens its popups one at a time in each language and compares the width
 * each visible label needs with the width of its box. Widths come from the font files themselves
 * through TrueType, so no window is needed. Misfits are gathered and reported together at the end.
 */
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Desktop.Tests;

/// <summary>
/// Every label of every popup fits its box at its role's size in every language, measured with the faces the
/// game ships: a label that has to shrink reads smaller than the others of its role.
/// </summary>
public sealed class PopupTextFitTests
{
    /// <summary>
    /// Static, so the font files are parsed once.
    /// </summary>
    private static readonly Dictionary<FontFace, TrueType> Faces =
        TextDrawer.FaceFiles.ToDictionary(f => f.Key, f => new TrueType(TextDrawer.ReadResource(f.Value)!));

    [Fact]
    public void Every_label_of_every_popup_fits_its_box_at_its_size_in_every_language()
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 3 });
        host.RunFrames(3);
        var popups = new List<PopupLayer>();
        SceneObject.Find(GameScene.CanvasGlobalName)!.GetComponentsInChildren(popups);
        var roots = popups.Select(p => p.SceneObject).Where(p => p.Name != PopupNames.MenuPlay).ToList();

        var tooWide = new SortedSet<string>();
        var texts = new List<Text>();
        foreach (var language in Localization.Languages)
        {
            Localization.SetLanguage(language);
            foreach (var root in roots)
            {
                root.SetActive(true);
                // Frames run before measuring, so that the popup has updated in the new language.
                host.RunFrames(2);
                texts.Clear();
                root.GetComponentsInChildren(texts);
                foreach (var text in texts)
                {
                    if (!text.SceneObject.ActiveInHierarchy || text.Value.Length == 0) continue;
                    var box = text.Rect.Size.X;
                    // A wrapped label can break at spaces and line ends, so only its widest word
                    // has to fit; any other label has to fit whole.
                    var need = text.Wrap ? text.Value.Split(' ', '\n').Max(w => Faces[text.Face].Width(w, text.FontSize)) : Faces[text.Face].Width(text.Value, text.FontSize);
                    // One unit of slack absorbs rounding.
                    if (need > box + 1f) tooWide.Add($"{root.Name}/{Path(text.SceneObject, root)} in {language}: \"{text.Value}\" needs {need:0} of {box:0}");
                }
                root.SetActive(false);
                host.RunFrames(1);
            }
        }
        Assert.True(tooWide.Count == 0, "labels wider than their box:\n" + string.Join("\n", tooWide));
    }

    /// <summary>
    /// Climbs to the popup's root and leaves the root's own name out: root/a/b gives "a/b".
    /// </summary>
    private static string Path(SceneObject obj, SceneObject root) =>
        obj.Transform.Parent == null || obj.Transform.Parent.Owner == root ? obj.Name : Path(obj.Transform.Parent.Owner, root) + "/" + obj.Name;
}
