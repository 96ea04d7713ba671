/*
 * Works out which goal display a level gets and builds the icons for it. InitTargets starts a new
 * level run, hides what was showing, then either has CreateCollectableTarget build a row of icons
 * or turns on a single goal object and writes its total. The same builder fills the popup row, and
 * both kinds of icon share one list, so the next InitTargets destroys them all. GoalPictures must
 * run before the goal entries are read, because for goals other than COLLECT and ITEMS it fills
 * entry 0 itself.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Board;

// The goal display of the heads-up display and of the pre-level popup: which one shows, and its icons.
public sealed partial class LevelManager
{
    /// <summary>
    /// Distance from one popup icon's left edge to the next; the heads-up gap below is instead
    /// added to the icon's own width.
    /// </summary>
    private const float DialogIconSpacing = 200f;
    /// <summary>Room between two heads-up icons side by side.</summary>
    private const float HudIconGap = 8f;

    /// <summary>The heads-up goal objects: the collection icons' parent, then one object per other goal.</summary>
    public SceneObject? ingrObject, blocksObject, scoreTargetObject, cageTargetObject, bombTargetObject;
    /// <summary>The icons built by <see cref="CreateCollectableTarget"/>, heads-up and popup alike.</summary>
    public List<SceneObject> listIngredientsGUIObjects = new();
    /// <summary>Room for the heads-up row of goal icons (0: no limit); a wider row is shrunk to fit.</summary>
    public float ingrRowMaxWidth;

    /// <summary>A level being prepared starts with an empty score bar, no star shown and no goal display.</summary>
    internal void ResetGoalDisplay()
    {
        ProgressBarScript.Instance?.UpdateBar();
        blocksObject?.SetActive(false);
        ingrObject?.SetActive(false);
        scoreTargetObject?.SetActive(false);
        cageTargetObject?.SetActive(false);
        bombTargetObject?.SetActive(false);
        // The stars must be inactive here because ShowStar plays its sound only when it finds the
        // star object inactive.
        star1Anim?.SetActive(false);
        star2Anim?.SetActive(false);
        star3Anim?.SetActive(false);
    }

    /// <summary>Builds the heads-up goal display of the level just built; a bombs level also gets its bombs.</summary>
    public void InitTargets()
    {
        // Flights and bomb placements remember this number and give up when it has changed. It
        // must rise before InitBombs is launched below, which takes its copy as it starts.
        _levelRun++;

        blocksObject?.SetActive(false);
        ingrObject?.SetActive(false);
        scoreTargetObject?.SetActive(false);
        cageTargetObject?.SetActive(false);
        bombTargetObject?.SetActive(false);

        foreach (var icon in listIngredientsGUIObjects)
            if (!icon.IsDestroyed) SceneObject.Destroy(icon);
        listIngredientsGUIObjects.Clear();

        if (target is Target.COLLECT or Target.ITEMS)
        {
            blocksObject?.SetActive(false);
            if (ingrObject != null)
            {
                CreateCollectableTarget(ingrObject, target, false);
                FitGoalRow(ingrObject);
            }
        }
        else
        {
            ingrObject?.SetActive(false);
        }

        // A blocks goal with no blocks gets past this test and matches no case below, so its
        // display stays hidden.
        if (targetBlocks >= 1 && target == Target.BLOCKS)
        {
            blocksObject?.SetActive(true);
            SetGoalTotal(blocksObject, targetBlocks);
            return;
        }

        switch (target)
        {
            case Target.BOMBS:
                Launch(InitBombs());
                bombTargetObject?.SetActive(true);
                SetGoalTotal(bombTargetObject, bombsCollect);
                break;
            case Target.CAGES:
                cageTargetObject?.SetActive(true);
                SetGoalTotal(cageTargetObject, TargetCages);
                break;
            case Target.SCORE:
                scoreTargetObject?.SetActive(true);
                break;
        }
    }

    private void FitGoalRow(SceneObject row)
    {
        var width = row.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        // A row 500 wide with room for 400 is scaled to 0.8. The scale is written even when it is
        // 1, so a row shrunk for an earlier level returns to full size.
        var scale = ingrRowMaxWidth > 0f && width > ingrRowMaxWidth ? ingrRowMaxWidth / width : 1f;
        row.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void SetGoalTotal(SceneObject? goal, int total)
    {
        // A missing object, component or text anywhere in this chain leaves the total unwritten
        // without an error.
        var counter = goal?.GetComponent<TargetGUI>()?.text?.GetComponent<Counter_>();
        if (counter != null) counter.totalCount = total;
    }

    /// <summary>
    /// Builds one goal icon per goal entry still asked for under <paramref name="parentTransform"/>, in popup
    /// style (<paramref name="ForDialog"/>) or heads-up style. The goal is always the level's own.
    /// </summary>
[SuppressMessage("Style", "IDE0060", Justification = "Callers name the goal; the display always shows the level's own.")]
    public void CreateCollectableTarget(SceneObject parentTransform, Target tar, bool ForDialog)
    {
        var template = Resources.LoadTemplate(Hud.IconTemplatePath);
        parentTransform.SetActive(true);
        if (template == null) return;

        var pictures = GoalPictures(template);
        var visible = 0;
        for (var i = 0; i < pictures.Count && i < ingrTarget.Count; i++)
            if (ingrTarget[i].count >= 1) visible++;

        // This icon is built only to measure its width and is destroyed at once; it never joins
        // the icon list.
        var iconWidth = template.Build();
        var w = iconWidth.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        SceneObject.Destroy(iconWidth);
        var spacing = ForDialog ? DialogIconSpacing : w + HudIconGap;
        var parentRect = parentTransform.GetComponent<RectTransform>();
        // With heads-up icons 100 wide, spacing is 108, so three visible icons give 108 * 2 + 100
        // + 10 = 326.
        if (parentRect != null) parentRect.SizeDelta = parentRect.SizeDelta with { X = spacing * (visible - 1) + w + 10f };
        var rowWidth = parentRect?.Size.X ?? 0f;

        // The index i is the goal slot and k the place in the row. With counts 0, 5, 3 the icons
        // carry slots 1 and 2 but stand at places 0 and 1, leaving no hole.
        var k = 0;
        for (var i = 0; i < pictures.Count && i < ingrTarget.Count; i++)
        {
            var entry = ingrTarget[i];
            if (entry.count < 1) continue;
            var icon = template.Build();
            // FlightDestination finds the icon by this name, so it must carry the slot number and
            // not the place in the row.
            icon.Name = ScenePaths.GoalIconPrefix + i;
            var gui = icon.GetComponent<TargetGUI>();
            gui?.SetBack(ForDialog);
            listIngredientsGUIObjects.Add(icon);

            if (target == Target.COLLECT) gui?.SetSprite(pictures[i]);
            else
            {
                ScenePaths.Require<Image>(icon, ScenePaths.GoalPicture).Sprite = pictures[i];
            }

            var hud = ScenePaths.Require(icon, ScenePaths.GoalCount);
            var menu = ScenePaths.Require<Counter_>(icon, ScenePaths.GoalCountForMenu);
            var hudCounter = hud.GetComponent<Counter_>();
            if (hudCounter != null)
            {
                hudCounter.ingrTrackNumber = i;
                hudCounter.totalCount = entry.count;
            }
            menu.totalCount = entry.count;
            switch (target)
            {
                case Target.SCORE:
                    // A score goal's entry count is only 1 to make its icon appear; the popup
                    // shows the number of stars instead.
                    menu.totalCount = (int)starsTargetCount;
                    break;
                case Target.BLOCKS:
                    hud.Name = "TargetBlocks";
                    break;
                case Target.CAGES:
                    hud.Name = "TargetCages";
                    break;
                case Target.BOMBS:
                    hud.Name = "TargetBombs";
                    break;
            }

            icon.Transform.SetParent(parentTransform.Transform, false);
            icon.Transform.LocalScale = Vector3.One;
            var rect = icon.GetComponent<RectTransform>();
            // Places run from the row's left edge, measured from its centre. With width 326,
            // spacing 108 and icons 100 wide, the centres fall at -113, -5 and 103.
            if (rect != null) rect.AnchoredPosition = new Vector2(spacing * k - rowWidth / 2f + rect.SizeDelta.X / 2f, 0f);
            var p = icon.Transform.LocalPosition;
            icon.Transform.LocalPosition = p with { Z = 0f };
            k++;
        }
    }

    /// <summary>The goal entries' pictures; a goal with one entry (score, blocks, cages, bombs) gets it here.</summary>
    private List<Sprite?> GoalPictures(Template template)
    {
        var pictures = new List<Sprite?>();
        switch (target)
        {
            case Target.COLLECT:
                for (var i = 0; i < NumIngredients && i < ingrTarget.Count; i++) pictures.Add(ingrTarget[i].sprite);
                return pictures;
            case Target.ITEMS:
                var items = itemTemplate != null ? PieceColours() : [];
                for (var i = 0; i < NumIngredients && i < ingrTarget.Count; i++)
                {
                    // Colours in collectItems count from 1, so 3 picks picture 2 and 0 becomes -1.
                    // Slots without a valid colour still add a null, which keeps pictures and goal
                    // entries at matching indexes.
                    var c = i < collectItems.Length ? (int)collectItems[i] - 1 : -1;
                    pictures.Add(c >= 0 && c < items.Length ? items[c] : null);
                }
                return pictures;
        }

        // Adding an entry guarantees that index 0 exists. Only one picture is returned, so the
        // loops in CreateCollectableTarget stop after slot 0 however long ingrTarget is.
        ingrTarget.Add(new CollectedIngredients());
        // Score and bombs take 1 so that the icon passes the count test; a blocks or cages goal of
        // 0 builds no icon.
        ingrTarget[0].count = target switch
        {
            Target.BLOCKS => targetBlocks,
            Target.CAGES => TargetCages,
            _ => 1,
        };
        // The star and bomb pictures are held by the icon's TargetGUI, so one icon is built to
        // read them and then destroyed.
        var sample = template.Build();
        var gui = sample.GetComponent<TargetGUI>();
        var picture = target switch
        {
            Target.SCORE => gui?.star,
            Target.BOMBS => gui?.bomb,
            Target.BLOCKS => LayerPicture(blockTemplate),
            _ => LayerPicture(wireBlockTemplate),
        };
        SceneObject.Destroy(sample);
        pictures.Add(picture);
        return pictures;
    }

    private Sprite[] PieceColours()
    {
        // The caller checks that itemTemplate is set before calling.
        var piece = itemTemplate!.Build();
        var items = piece.GetComponent<Item>()?.items ?? [];
        SceneObject.Destroy(piece);
        return items;
    }

    private static Sprite? LayerPicture(Template? layer)
    {
        // Without a template the picture is null, but the goal's icon is still built.
        if (layer == null) return null;
        var obj = layer.Build();
        var sprite = obj.GetComponent<SpriteRenderer>()?.Sprite;
        SceneObject.Destroy(obj);
        return sprite;
    }
}
