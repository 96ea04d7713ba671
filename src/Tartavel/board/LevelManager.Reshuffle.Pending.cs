using System.Collections;
using Tartavel.Engine;

namespace Tartavel.Board;

// Stand-ins for the bulk removal and the timer-bomb placement, until their own work lands.
public sealed partial class LevelManager
{
    private static readonly List<SceneObject> PendingPieces = new(128);

    /// <summary>Every piece but the ingredients leaves its cell at once; the quiet way fades for 1 s.</summary>
    public void DestroyItems(bool withoutEffects)
    {
        PendingPieces.Clear();
        SceneObject.FindWithTag("Item", PendingPieces);
        foreach (var obj in PendingPieces)
        {
            var item = obj.GetComponent<Item>();
            if (item == null || item.CurrentType == ItemsTypes.INGREDIENT) continue;
            if (item.square != null && item.square.item == item) item.square.item = null;
            SceneObject.Destroy(obj, withoutEffects ? 1f : 0f);
        }
        PendingPieces.Clear();
    }

    public IEnumerator InitBombs()
    {
        yield break;
    }
}
