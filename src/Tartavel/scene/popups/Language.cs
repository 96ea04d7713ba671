/*
 * Sizes the popup to the number of languages in the text table and gives each a button that passes
 * its table name to trans.Choose. The popup's root and its list are then handed to the same
 * TransManager.
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>The language popup: one button per language of the text table, each named with its language.</summary>
public static class LanguagePopup
{
    public static SceneObject Build(SceneObject canvas, TransManager trans)
    {
        // An empty table still counts as one row here, so the panel keeps a height of 470; the
        // loop below then adds no button.
        var count = Math.Max(1, Localization.Languages.Count);
        var size = new Vector2(820, 300 + count * 170);
        var p = PopupKit.New(PopupNames.Language, canvas, size, "TxtLanguage");
        p.Anim.Attach(new ClosablePopup());
        PopupKit.Close(p, size);
        var list = Ui.Element("TransList", p.Panel, new Vector2(0, -30), new Vector2(700, count * 170));
        for (var i = 0; i < Localization.Languages.Count; i++)
        {
            var name = Localization.Languages[i];
            // Centres the column on the list: three languages give 170, 0 and -170.
            var y = (count - 1) * 85f - i * 170f;
            var b = PopupKit.Button(name, list, new Vector2(0, y), new Vector2(560, 140), null, PopupKit.Blue, () =>
            {
                // A click does nothing unless the popup is open.
                if (p.Anim.IsOpen) trans.Choose(name);
            });
            // Each language names itself in its own words.
            ScenePaths.Require<Text>(b.SceneObject, ScenePaths.Label).Value = SelfName(name);
        }
        trans.TransUI = p.Root;
        trans.TransList = list;
        return p.Root;
    }

    /// <summary>
    /// Matches the table's exact spelling; other names come back unchanged.
    /// </summary>
    public static string SelfName(string language) => language switch
    {
        "French" => "Français",
        "German" => "Deutsch",
        "Spanish" => "Español",
        "Italian" => "Italiano",
        _ => language,
    };
}
