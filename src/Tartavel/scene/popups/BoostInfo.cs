/*
 * Fills a popup shell with seven rows, one per boost, above an Ok button that closes it through
 * the shell's CloseMenu.
 */
using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Scene;

/// <summary>The boosts' explanations "BoostInfo": each kind's picture with what it does.</summary>
public static class BoostInfoPopup
{
    public const string PopupName = Flow.PopupNames.BoostInfo;
    public static readonly Vector2 Size = new(960f, 1460f);
    private const float RowHeight = 158f;

    public static void Build(SceneObject canvasGlobal)
    {
        var p = PopupKit.New(PopupName, canvasGlobal, Size, "TxtBoostInfo");
        p.Anim.Attach(new Flow.ClosablePopup());
        PopupKit.Close(p, Size);
        // The index runs from 0 but boost types and text keys from 1: i = 0 gives type 1 and
        // "Boosts01", i = 6 gives type 7 and "Boosts07".
        for (var i = 0; i < 7; i++)
        {
            // Rows run from y 470 down to -478, where the last picture ends at -543, just above
            // Ok's top edge at -555; an eighth row would land on Ok.
            var y = 470f - i * RowHeight;
            var type = (BoostType)(i + 1);
            PopupKit.Picture("Icon" + (i + 1), p.Panel, new Vector2(-350f, y), new Vector2(130f, 130f), Boosts.IconSprite(type));
            var text = PopupKit.Label("Text" + (i + 1), p.Panel, new Vector2(80f, y), new Vector2(660f, 120f), "Boosts0" + (i + 1), TextRoles.Body, PopupKit.Chocolate);
            text.Alignment = TextAlign.Left;
            // Long explanations take two lines at the size every row reads at.
            text.Wrap = true;
        }
        PopupKit.Button(ScenePaths.Ok, p.Panel, new Vector2(0f, -620f), new Vector2(380f, 130f), "BtnOk", PopupKit.Green, p.Anim.CloseMenu);
    }
}
