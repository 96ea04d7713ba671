using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Rules;

namespace Tartavel.Scene;

/// <summary>
/// The boost icons: the in-game bar along the bottom of the level screen (extra moves or extra time by the
/// level's limit, then bomb, shovel and energy), the empty icon the board reads when nothing is armed, and
/// the one builder every boost icon is made with (the bar, the pre-level popup).
/// </summary>
public static class Boosts
{
    public const string BarName = "Boosts";
    /// <summary>Canvas units from the bottom edge to the icons' centres: clear of the banner strip below.</summary>
    public const float BarHeight = 200f;
    public const float IconSide = 170f;
    private const float Spacing = 230f;

    private static readonly Color BarColour = Color.FromHex("#ffffffb0");
    private static readonly Color BadgeText = Color.White;
    private static readonly Color AimColour = Color.FromHex("#ff7fa8");
    private static readonly Color AimOutline = Color.FromHex("#a8325a");

    /// <summary>The atlas picture of a boost kind's icon.</summary>
    public static string IconSprite(BoostType type) => "boost_icon_" + (int)type;

    /// <summary>Builds the bar under the level screen's canvas and gives the board its icons.</summary>
    public static void Build(SceneObject levelCanvas, LevelManager lm)
    {
        lm.emptyBoostIcon = lm.SceneObject.AddComponent<BoostIcon>();

        var bar = Ui.Element(BarName, levelCanvas, new Vector2(0f, BarHeight), new Vector2(1000f, 230f));
        var rect = bar.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        var back = bar.AddComponent<Image>();
        back.Sprite = Sprite.Get(SpriteNames.BoostBar);
        back.Color = BarColour;
        back.RaycastTarget = false;

        var x0 = -1.5f * Spacing;
        var moves = Icon(bar, BoostType.ExtraMoves, new Vector2(x0, 0f), IconSide);
        var time = Icon(bar, BoostType.ExtraTime, new Vector2(x0, 0f), IconSide);
        var bomb = Icon(bar, BoostType.Bomb, new Vector2(x0 + Spacing, 0f), IconSide);
        var shovel = Icon(bar, BoostType.Shovel, new Vector2(x0 + 2 * Spacing, 0f), IconSide);
        var energy = Icon(bar, BoostType.Energy, new Vector2(x0 + 3 * Spacing, 0f), IconSide);
        time.SetActive(false);
        lm.InGameBoosts = [moves, time, bomb, shovel, energy];
        Gain(moves);
        Gain(time);

        // The aiming tab sits on the bar's top edge while a cell boost is armed.
        var tab = Ui.Panel(ScenePaths.BarAim, bar, new Vector2(0f, 118f), new Vector2(700f, 76f), SpriteNames.Button, AimColour).SceneObject;
        tab.GetComponent<Image>()!.RaycastTarget = false;
        var aim = Ui.Label("Text", tab, new Vector2(0f, 3f), new Vector2(660f, 60f), "", 40f, Color.White);
        aim.OutlineWidth = 3f;
        aim.OutlineColor = AimOutline;
        var hint = bar.AddComponent<ArmedBoostHint>();
        hint.tab = tab;
        hint.text = aim.SceneObject.AddComponent<LocalizedText>();
        tab.SetActive(false);
    }

    /// <summary>The pre-level popup and the two slots its pre-game boosts sit in.</summary>
    public const string PreLevelPopup = Flow.PopupNames.MenuPlay;
    public static readonly string[] PreLevelSlots = ["Image/Boost1", "Image/Boost2"];
    private static readonly BoostType[] PreLevelKinds = [BoostType.Stripes, BoostType.Colorful_bomb];
    private const float PreLevelScale = 0.86f;

    /// <summary>
    /// Puts the stripes and colour-mix icons into the pre-level popup's two boost slots, when the popup
    /// has them.
    /// </summary>
    public static void BuildPreLevel(SceneObject canvasGlobal)
    {
        var popup = canvasGlobal.Transform.Find(PreLevelPopup)?.Owner;
        if (popup == null) return;
        var icons = new BoostIcon?[PreLevelSlots.Length];
        for (var i = 0; i < PreLevelSlots.Length; i++)
        {
            var slot = popup.Transform.Find(PreLevelSlots[i])?.Owner;
            if (slot == null)
            {
                Log.Warning($"The pre-level popup has no boost slot \"{PreLevelSlots[i]}\".");
                continue;
            }
            var size = slot.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(IconSide);
            // A little smaller and higher than the slot, so that the badge below stays clear of what follows.
            var side = MathF.Min(size.X, size.Y) * PreLevelScale;
            icons[i] = Icon(slot, PreLevelKinds[i], new Vector2(0f, side * 0.1f), side).GetComponent<BoostIcon>();
            // On a popup, the badge's figure reads at the popups' caption size.
            if (icons[i]?.boostCount is { } count) count.FontSize = TextRoles.Caption;
        }
        popup.AddComponent<PreGameBoosts>().icons = icons;
    }

    private static readonly Color GainText = Color.FromHex("#3fbf5f");

    /// <summary>The label that rises from an extra moves or time icon as it acts.</summary>
    private static void Gain(SceneObject iconObj)
    {
        var icon = iconObj.GetComponent<BoostIcon>()!;
        icon.GainStart = new Vector2(0f, IconSide * 0.45f);
        var label = Ui.Display(Ui.Label("Gain", iconObj, icon.GainStart, new Vector2(IconSide * 1.4f, IconSide * 0.6f), "", IconSide * 0.42f, GainText));
        label.OutlineWidth = 5f;
        label.OutlineColor = Color.White;
        icon.gain = label;
        label.SceneObject.SetActive(false);
    }

    /// <summary>
    /// One boost icon: its picture (the button), the glow while armed, and the badge with the stock, the
    /// check mark of a chosen pre-game boost and the plus sign when there is none.
    /// </summary>
    public static SceneObject Icon(SceneObject parent, BoostType type, Vector2 position, float side)
    {
        var obj = Ui.Element(type.ToString(), parent, position, new Vector2(side, side));
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(IconSprite(type));
        img.PreserveAspect = true;
        var icon = obj.AddComponent<BoostIcon>();
        icon.type = type;
        obj.AddComponent<Button>().AddListener(icon.ActivateBoost);

        Picture(BoostIcon.ArmedPath, obj, SpriteNames.BoostArmed, Vector2.Zero, side * 1.3f).SetActive(false);

        var badgeSide = side * 0.46f;
        var indicator = Picture("Indicator", obj, SpriteNames.BoostBadge, new Vector2(side * 0.36f, -side * 0.34f), badgeSide);
        var count = Ui.Element("Count", indicator, Vector2.Zero, new Vector2(badgeSide, badgeSide));
        var label = Ui.Display(Ui.Label("Count", count, new Vector2(0f, side * 0.01f), new Vector2(badgeSide * 0.86f, badgeSide * 0.8f), "0", badgeSide * 0.62f, BadgeText));
        label.OutlineWidth = 2f;
        icon.boostCount = label;
        Picture("Check", count, SpriteNames.BoostCheck, Vector2.Zero, badgeSide).SetActive(false);
        Picture("Plus", indicator, SpriteNames.BoostPlus, Vector2.Zero, badgeSide * 1.08f).SetActive(false);
        return obj;
    }

    private static SceneObject Picture(string name, SceneObject parent, string sprite, Vector2 position, float side)
    {
        var obj = Ui.Element(name, parent, position, new Vector2(side, side));
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return obj;
    }
}
