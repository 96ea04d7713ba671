using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

/// <summary>Every label of every popup and card takes the size of its role, so that lines of a kind read the same everywhere.</summary>
public sealed class TextRoleTests
{
    [Fact]
    public void Every_label_of_every_popup_uses_a_role_size()
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 3 });
        host.RunFrames(3);
        var popups = new List<PopupLayer>();
        foreach (var name in new[] { GameScene.CanvasGlobalName, ServicesScene.StandInsCanvasName })
            SceneObject.Find(name)!.GetComponentsInChildren(popups);
        host.Level!.Level!.Transform.Find(GameScene.LevelCanvasName)!.Owner.GetComponentsInChildren(popups);
        Assert.True(popups.Count > 15, $"only {popups.Count} popups found");

        // The goal card shown as a level starts is one of them, though it dims nothing.
        var roots = popups.Select(p => p.SceneObject).Append(host.Level.Level.Transform.Find(GameScene.LevelCanvasName + "/" + PopupNames.PrePlay)!.Owner);

        var off = new List<string>();
        var texts = new List<Text>();
        foreach (var root in roots)
        {
            texts.Clear();
            root.GetComponentsInChildren(texts);
            foreach (var text in texts)
                if (!TextRoles.All.Contains(text.FontSize)) off.Add($"{Path(text.SceneObject)} ({text.FontSize})");
        }
        Assert.True(off.Count == 0, "labels of no role size:\n" + string.Join("\n", off));
    }

    private static string Path(SceneObject obj) => obj.Transform.Parent == null ? obj.Name : Path(obj.Transform.Parent.Owner) + "/" + obj.Name;
}
