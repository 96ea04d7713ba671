using Tartavel.Engine;

namespace Tartavel.Scene;

/// <summary>The game's colours, shared by the scene and the art.</summary>
public static class Palette
{
    public static readonly Color Backdrop = Color.FromHex("#f7d9e3");
}
