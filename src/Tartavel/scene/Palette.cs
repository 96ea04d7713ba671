using Tartavel.Engine;

namespace Tartavel.Scene;

/// <summary>The game's colours, shared by the scene and the art.</summary>
public static class Palette
{
    public static readonly Color Backdrop = Color.FromHex("#f7d9e3");
    public static readonly Color PopupPanel = Color.FromHex("#fff4e6");
    public static readonly Color ErrorPanel = Color.FromHex("#b23a48f0");
    public static readonly Color ButtonFace = Color.FromHex("#ff7aa2");
    public static readonly Color Title = Color.FromHex("#ff5c8a");
    public static readonly Color BodyText = Color.FromHex("#6b3e26");
    public static readonly Color TextOutline = Color.FromHex("#5a2a1a");
}
