/*
 * Lists the game's keys in a popup, turning each entry of Rows into a tinted strip with two
 * labels. The strips are placed from the top edge and Ok from the bottom edge, so Size, RowPitch
 * and the number of rows have to agree.
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The keys of the game, opened from the settings: each row a key on the left and what it does.</summary>
public static class ControlsPopup
{
    public const string Name = "Controls";
    public static readonly Vector2 Size = new(980, 1460);
    private const float RowPitch = 158f;

    /// <summary>Text keys of each row: the keys, then what they do.</summary>
    public static readonly (string Keys, string Does)[] Rows =
    [
        ("CtlMoveKeys", "CtlMove"), ("CtlChainKeys", "CtlChain"), ("CtlEscapeKeys", "CtlEscape"), ("CtlBoostKeys", "CtlBoost"),
        ("CtlButtonKeys", "CtlButton"), ("CtlMapKeys", "CtlMap"), ("CtlFullKeys", "CtlFull"),
    ];

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(Name, canvas, Size, "TxtControls");
        p.Anim.Attach(new ClosablePopup());
        PopupKit.Close(p, Size);
        // The first row is centred at 730 - 230 = 500 and the seventh at 500 - 6 * 158 = -448,
        // ending at -518. Ok's top edge is at -550, so one more row would cover it.
        var top = Size.Y / 2f - 230f;
        for (var i = 0; i < Rows.Length; i++)
        {
            var y = top - i * RowPitch;
            // Strips are 140 high on a pitch of 158, which leaves 18 between them; the tint
            // alternates by row.
            var row = Ui.Panel("Row" + i, p.Panel, new Vector2(0, y), new Vector2(900, 140), "panel", i % 2 == 0 ? Color.FromHex("#ffe3ec") : Color.FromHex("#fff0e0"));
            row.RaycastTarget = false;
            // This box ends at x -105, exactly where the description's box begins, so widening
            // either one makes them overlap.
            var keys = Ui.Display(PopupKit.Label("Keys", row.SceneObject, new Vector2(-265, 2), new Vector2(320, 110), Rows[i].Keys, TextRoles.Caption, PopupKit.Pink));
            keys.OutlineWidth = 0f;
            keys.Wrap = true;
            PopupKit.Label("Does", row.SceneObject, new Vector2(160, 2), new Vector2(530, 120), Rows[i].Does, TextRoles.Caption, PopupKit.Chocolate);
        }
        p.Anim.mainButton = PopupKit.Button(ScenePaths.Ok, p.Panel, new Vector2(0, -Size.Y / 2f + 115f), new Vector2(380, 130), "BtnOk", PopupKit.Green, p.Anim.CloseMenu);
    }
}
