using System.Numerics;
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>The daily reward calendar "DailyReward": seven days, the repeating eighth in the seventh's place, and Collect.</summary>
public static class DailyRewardPopup
{
    private static readonly Color DayCard = Color.FromHex("#ffe3ec");

    public static SceneObject Build(SceneObject canvasGlobal)
    {
        var size = new Vector2(960, 1240);
        var (popup, card) = LocUi.Popup(PanelDailyReward.PopupName, canvasGlobal, size);
        var panel = popup.AddComponent<PanelDailyReward>();
        var pop = popup.GetComponent<CardPopIn>()!;
        panel.close = pop.Close;

        // The title on the ribbon every popup of the game wears.
        PopupKit.Ribbon(card, size, "TxtDailyReward");
        for (var day = 1; day <= 7; day++)
        {
            var position = day <= 4 ? new Vector2(-330 + 220 * (day - 1), 250) : new Vector2(-220 + 220 * (day - 5), -60);
            panel.items.Add(Item(card, day, position, "TxtDay0" + day));
        }
        // The repeating item sits where day 7 was, which hides itself once collected.
        panel.reward_8 = Item(card, 8, new Vector2(220, -60), "TxtDay07");

        panel.btn_reward = LocUi.Button(ScenePaths.Collect, card, new Vector2(0, -400), new Vector2(460, 140), "BtnReceive", () => { });
        // The panel binds the button itself when it first opens.
        panel.btn_reward.RemoveAllListeners();
        PopupKit.IconButton(ScenePaths.CloseIcon, card, new Vector2(size.X / 2f - 40f, size.Y / 2f - 30f), 130f, SpriteNames.BtnClose, pop.Close);
        return popup;
    }

    private static DailyRewardItem Item(SceneObject card, int day, Vector2 position, string dayKey)
    {
        var img = Ui.Panel("Day" + day, card, position, new Vector2(200, 270), SpriteNames.Panel, DayCard);
        var obj = img.SceneObject;
        var item = obj.AddComponent<DailyRewardItem>();
        item.day = day;
        // The glow of a day due now sits behind everything else on the card.
        item.obj = LocUi.Picture("Glow", obj, Vector2.Zero, new Vector2(250, 320), SpriteNames.SvcGlow).SceneObject;
        LocUi.Label("Day", obj, new Vector2(0, 95), new Vector2(180, 50), dayKey, TextRoles.Caption, Palette.BodyText);
        item.card = img;
        item.face = LocUi.Picture("Gem", obj, new Vector2(0, 5), new Vector2(110, 110), SpriteNames.SvcGem);
        item.reward_lab = Ui.Display(Ui.Label("Amount", obj, new Vector2(0, -90), new Vector2(180, 56), "", TextRoles.Number, Palette.Title));
        item.reward_lab.OutlineWidth = 2f;
        item.get_reward = LocUi.Picture("Check", obj, new Vector2(0, 0), new Vector2(150, 150), SpriteNames.SvcCheck).SceneObject;
        obj.AddComponent<Button>().AddListener(item.OnPointerClick);
        return item;
    }

    /// <summary>A round close button at a card's corner.</summary>
    public static void Close(SceneObject card, Vector2 position, Action onClick)
    {
        var close = LocUi.Picture("Close", card, position, new Vector2(110, 110), SpriteNames.SvcClose);
        close.RaycastTarget = true;
        close.SceneObject.AddComponent<Button>().AddListener(onClick);
    }
}
