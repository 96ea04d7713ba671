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

    /// <summary>Strawberry, orange, lemon, mint, blueberry, grape: indexed by a piece's colour number.</summary>
    public static readonly Color[] Pieces =
    [
        Color.FromHex("#ff4f7b"), Color.FromHex("#ff9a2e"), Color.FromHex("#ffdd33"),
        Color.FromHex("#3fd39a"), Color.FromHex("#3f7fff"), Color.FromHex("#9b4dff"),
    ];

    /// <summary>A dark edge for text and effects drawn in each piece colour.</summary>
    public static readonly Color[] PieceOutlines =
    [
        Color.FromHex("#8a1f3f"), Color.FromHex("#8a4a00"), Color.FromHex("#7a6a00"),
        Color.FromHex("#1f6b4c"), Color.FromHex("#1c3a8a"), Color.FromHex("#4f2a6b"),
    ];
}
