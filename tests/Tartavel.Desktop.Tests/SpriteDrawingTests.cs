using System.Reflection;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Desktop.Tests;

/// <summary>Every picture the game can ask for has a drawing: none of them shows as a placeholder.</summary>
public sealed class SpriteDrawingTests
{
    private static ArtLibrary Art()
    {
        var art = new ArtLibrary();
        GameWindow.RegisterArt(art);
        return art;
    }

    [Fact]
    public void EveryNamedSpriteHasADrawing()
    {
        var art = Art();
        var names = typeof(SpriteNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.NotEmpty(names);
        // A family's start is completed by a number or a colour: at least one member is drawn.
        var missing = names.Where(n => n.EndsWith('_') ? !art.Drawn.Any(d => d.StartsWith(n, StringComparison.Ordinal)) : !art.Draws(n)).ToList();
        Assert.True(missing.Count == 0, "No drawing for: " + string.Join(", ", missing));
    }

    [Fact]
    public void EverySpriteTheScenesAskForHasADrawing()
    {
        var art = Art();
        using (var host = GameHost.Create())
        {
            // Every level's board, and every popup of both canvases, as the player can meet them.
            var map = SceneObject.Find(GameScene.LevelsMapName)?.GetComponent<LevelsMap>();
            var levels = map?.LevelCount ?? 0;
            Assert.True(levels > 0, "The map has no levels.");
            for (var n = 1; n <= levels; n++)
            {
                host.StartLevelDirect(n);
                host.RunFrames(3);
            }
            foreach (var canvas in new[] { GameScene.CanvasGlobalName, GameScene.LevelCanvasName })
            {
                var root = SceneObject.Find(canvas) ?? SceneObject.Find(GameScene.LevelName)!.Transform.FindDeep(canvas)!.Owner;
                foreach (var child in root.Transform.Children.ToList())
                {
                    child.Owner.SetActive(true);
                    host.RunFrames(2);
                }
            }
        }
        var missing = Sprite.All.Select(s => s.Name).Where(n => n != ArtLibrary.WhiteName && !art.Draws(n)).ToList();
        Assert.True(missing.Count == 0, "No drawing for: " + string.Join(", ", missing));
    }
}
