using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

// A piece in the chain being drawn: its raised picture and the bonus marker.
public sealed partial class Item
{
    /// <summary>
    /// Builds the marker shown on a timer bomb in the chain and on a piece that will release a flower.
    /// Our engine copies objects from templates, so the scene gives the marker as one.
    /// </summary>
    public static Template? bombSelectionTemplate { get => BombSelectionTemplateSlot.Value; set => BombSelectionTemplateSlot.Value = value; }
    private static readonly SessionLocal<Template?> BombSelectionTemplateSlot = new();

    public void AwakeItem()
    {
        awaken = true;
        if (CurrentType == ItemsTypes.BOMB) SetLight();
        else if (CurrentType == ItemsTypes.NONE) ShowPicture(itemsAnimation);
    }

    public void SleepItem()
    {
        awaken = false;
        anim?.SetTrigger("IdleStop");
        if (CurrentType == ItemsTypes.NONE) ShowPicture(items);
        light?.SetActive(false);
    }

    /// <summary>Shows the marker, creating it on first use.</summary>
    public void SetLight()
    {
        if (light == null || light.IsDestroyed)
        {
            if (bombSelectionTemplate == null) return;
            light = SceneObject.Instantiate(bombSelectionTemplate, Transform);
            light.Name = Scene.ScenePaths.BombHalo;
            light.Transform.LocalPosition = Vector3.Zero;
            light.Transform.LocalScale = Vector3.One;
        }
        light.SetActive(true);
    }

    // Striped and other special pieces keep their own picture: only plain pieces have a raised one.
    private void ShowPicture(Sprite[] byColour)
    {
        if (sprRenderer != null && COLOR >= 0 && COLOR < byColour.Length) sprRenderer.Sprite = byColour[COLOR];
    }
}
