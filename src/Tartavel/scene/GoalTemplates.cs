using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Rules;

namespace Tartavel.Scene;

/// <summary>The goal side of the board: the timer bomb's counter and wick, and the helper that runs its failure.</summary>
public static class GoalTemplates
{
    private const int BombLabelOrder = 6;

    /// <summary>Call after the board's and the effects' templates are set.</summary>
    public static void Configure(LevelManager lm)
    {
        new SceneObject("AnimatorHelper").AddComponent<AnimatorHelper>();

        var timerText = new Template("TimerText", NewTimerText);
        var wick = new Template("WickBurning", NewWick);
        var piece = lm.itemTemplate;
        var art = new PieceArt.Derived(a =>
        {
            a.timerTextTemplate = timerText;
            a.wickBurningTemplate = wick;
        });
        if (piece != null)
            lm.itemTemplate = new Template(piece.Name, () =>
            {
                var obj = piece.Build();
                var item = obj.GetComponent<Item>();
                if (item != null) item.Art = art.Of(item.Art);
                return obj;
            });
    }

    /// <summary>
    /// The bomb's move counter, the number on its first child. The piece places the label off to its side;
    /// the number is brought back onto the cream face the bomb's picture has for it.
    /// </summary>
    private static SceneObject NewTimerText()
    {
        var obj = new SceneObject("TimerText");
        var number = new SceneObject("Count", obj);
        number.Transform.LocalPosition = new Vector3(-1.5f, 0.72f, -0.05f);
        var label = number.AddComponent<TextLabel>();
        label.Size = 0.5f;
        label.Color = Color.FromHex("#6b3e26");
        label.OutlineColor = Color.FromHex("#fffaf2");
        label.OutlineWidth = 0.04f;
        label.SortingLayer = GameScene.SortingLayers.Board;
        label.SortingOrder = BombLabelOrder;
        return obj;
    }

    /// <summary>The burning wick: sparks rising from the tip of the bomb's fuse.</summary>
    private static SceneObject NewWick()
    {
        var obj = new SceneObject("WickBurning");
        // The piece sets the wick a little beyond its fuse's tip, at a fifth of its scale.
        var tip = new SceneObject("Sparks", obj);
        tip.Transform.LocalPosition = new Vector3(-1.1f, -1.6f, 0f);
        var e = tip.AddComponent<ParticleEmitter>();
        e.Rate = 30f;
        e.Lifetime = 0.45f;
        e.Speed = 2.5f;
        e.StartSize = 0.2f;
        e.BurstCount = 0;
        e.SpreadAngle = 40f;
        e.GravityModifier = -0.2f;
        e.StartColor = Color.FromHex("#ffd36b");
        e.SortingLayer = GameScene.SortingLayers.Board;
        e.SortingOrder = BombLabelOrder;
        e.Sprite = Sprite.Get(SpriteNames.WickSpark, 0.4f, 0.4f);
        e.PlayOnEnable = true;
        return obj;
    }
}
