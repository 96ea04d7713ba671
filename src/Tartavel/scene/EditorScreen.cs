/*
 * Builds the level editor's canvas once and then only moves and refills its parts. Build makes
 * every control, ties the buttons to the LevelEditor and hands itself over as the editor's View;
 * the screen starts hidden. Layout computes the areas for the canvas size and the draft's columns
 * and rows, and its result tells the caller whether anything moved. The Show methods copy the
 * draft, brush, fields, findings and results into the existing controls. Layout has to come first,
 * since it sets the active cells, the board rectangle that CellAt reads and the line width by
 * which ShowFindings wraps.
 */
using System.Numerics;
using Tartavel.Board;
using Tartavel.Editor;
using Tartavel.Engine;
using Tartavel.Level;

namespace Tartavel.Scene;

/// <summary>
/// The level editor's screen: a tool bar, the board being painted, the palette, the side panel of
/// settings, the checker's findings and the difficulty figures, and the box that asks before unsaved
/// changes are thrown away. Everything is made once; <see cref="Layout"/> places it for a tall or a wide
/// window and <see cref="Show"/> fills it from the draft when the draft changes.
/// </summary>
public sealed class EditorScreen
{
    public const string CanvasName = "Editor";
    /// <summary>
    /// Must stay even: the panel splits the rows into two columns of PanelRows / 2.
    /// </summary>
    public const int PanelRows = 24;
    public const int FindingLines = 5;
    public const int ResultLines = 5;
    private const float Gap = 16f;
    private const float BannerRoom = 120f;

    private static readonly Color Back = Color.FromHex("#fbe9ef");
    private static readonly Color Card = Color.FromHex("#fff7f0");
    private static readonly Color HoleColour = Color.FromHex("#6b3e2640");
    private static readonly Color Chosen = Color.FromHex("#ffd166");
    private static readonly Color ErrorText = Color.FromHex("#b23a48");
    private static readonly Color WarningText = Color.FromHex("#9a6a00");
    private static readonly Color Quiet = Color.FromHex("#c9a7b4");

    public readonly SceneObject Root;
    public readonly Canvas Canvas;
    public readonly Text Title, Status;
    public readonly Button UndoButton, RedoButton, PlayButton, SaveButton, DifficultyButton, CloseButton;
    public readonly Button[] ToolBar;
    public readonly Image BoardBack;
    /// <summary>
    /// Made for the largest board and reused for smaller ones. The index runs row by row with the
    /// draft's own column count as the stride, not MaxCols: with 8 columns, index 19 is column 3,
    /// row 2.
    /// </summary>
    public readonly Image[] CellBase = new Image[LevelDraft.MaxCols * LevelDraft.MaxRows];
    public readonly Image[] CellLayer = new Image[LevelDraft.MaxCols * LevelDraft.MaxRows];
    public readonly Image[] CellTop = new Image[LevelDraft.MaxCols * LevelDraft.MaxRows];
    /// <summary>
    /// Runs parallel to EditorPalette.All: the same index gives the button and its entry.
    /// </summary>
    public readonly Button[] Brushes = new Button[EditorPalette.All.Length];
    public readonly Image PanelBack, FindingsBack, ResultsBack;
    public readonly SceneObject[] Rows = new SceneObject[PanelRows];
    public readonly Text[] RowCaption = new Text[PanelRows], RowValue = new Text[PanelRows];
    public readonly Button[] RowMinus = new Button[PanelRows], RowPlus = new Button[PanelRows];
    public readonly Text[] Findings = new Text[FindingLines];
    public readonly Text[] Results = new Text[ResultLines];
    public readonly SceneObject Confirm;
    public readonly Button ConfirmSave, ConfirmDiscard, ConfirmKeep;

    /// <summary>Where the board's cells are, in canvas units: the painting hit test uses it.</summary>
    public UIRect BoardRect { get; private set; }
    /// <summary>
    /// Zero until the first Layout, which CellAt takes to mean that there is no board to hit.
    /// </summary>
    public float CellSize { get; private set; }
    /// <summary>
    /// This size and the column and row counts below are what the last Layout worked from; all
    /// start at zero, so the first call with a real draft does the work.
    /// </summary>
    private Vector2 _laidOutFor;
    private int _findingChars = 60;
    private int _cols, _rows;

    public static EditorScreen Build(LevelEditor editor)
    {
        var screen = new EditorScreen(editor);
        editor.View = screen;
        return screen;
    }

    /// <summary>
    /// Most controls are made at zero position with a placeholder size, because Layout gives them
    /// their real place. Creation order matters, as later children of Root lie over earlier ones:
    /// the backdrop comes first and the confirm box last.
    /// </summary>
    private EditorScreen(LevelEditor e)
    {
        Root = new SceneObject(CanvasName);
        Canvas = Root.AddComponent<Canvas>();
        Canvas.SortOrder = 60;
        Canvas.MatchWidthOrHeight = 0.5f;
        // Covers the whole window, so that nothing under the editor takes the pointer.
        Plain("Backdrop", Root, Back).Rect.Stretch();

        Title = Ui.Display(Ui.Label("Title", Root, Vector2.Zero, new Vector2(600, 70), "", 52f, Palette.Title));
        Title.Alignment = TextAlign.Left;
        Title.OutlineWidth = 0f;
        Status = Ui.Label("Status", Root, Vector2.Zero, new Vector2(600, 50), "", 30f, Palette.BodyText);
        Status.Alignment = TextAlign.Left;
        Status.OutlineWidth = 0f;
        UndoButton = Ui.Button("Undo", Root, Vector2.Zero, new Vector2(150, 84), "Undo", () => e.Undo());
        RedoButton = Ui.Button("Redo", Root, Vector2.Zero, new Vector2(150, 84), "Redo", () => e.Redo());
        PlayButton = Ui.Button("Play", Root, Vector2.Zero, new Vector2(150, 84), "Play", e.Play);
        SaveButton = Ui.Button("Save", Root, Vector2.Zero, new Vector2(150, 84), "Save", () => e.Save());
        DifficultyButton = Ui.Button("Difficulty", Root, Vector2.Zero, new Vector2(150, 84), "Difficulty", e.StartDifficulty);
        CloseButton = Ui.Button("Close", Root, Vector2.Zero, new Vector2(150, 84), "Close", e.Close);
        ToolBar = [UndoButton, RedoButton, PlayButton, SaveButton, DifficultyButton, CloseButton];

        BoardBack = Ui.Panel("Board", Root, Vector2.Zero, Vector2.One, SpriteNames.Panel, Card);
        // All cells are made up front, each with its layer and top as children so that they move
        // and hide with it. None takes the pointer; painting finds its cell through CellAt
        // instead.
        for (var i = 0; i < CellBase.Length; i++)
        {
            CellBase[i] = Ui.Panel("Cell" + i, BoardBack.SceneObject, Vector2.Zero, Vector2.One, SpriteNames.CellA, Color.White);
            CellBase[i].RaycastTarget = false;
            CellLayer[i] = Ui.Panel("Layer", CellBase[i].SceneObject, Vector2.Zero, Vector2.One, SpriteNames.Block, Color.White);
            CellLayer[i].RaycastTarget = false;
            CellTop[i] = Ui.Panel("Top", CellBase[i].SceneObject, Vector2.Zero, Vector2.One, SpriteNames.Cage, Color.White);
            CellTop[i].RaycastTarget = false;
        }

        for (var i = 0; i < Brushes.Length; i++)
        {
            var entry = EditorPalette.All[i];
            // A local of this pass, so each button's handler keeps its own brush.
            var brush = entry.Brush;
            var face = Ui.Panel("Brush" + i, Root, Vector2.Zero, Vector2.One, SpriteNames.Panel, Card);
            Brushes[i] = face.SceneObject.AddComponent<Button>();
            Brushes[i].AddListener(() => e.Brush = brush);
            // A palette entry with no sprite name is drawn as a flat patch in the colour ShowCells
            // uses for holes.
            var icon = entry.Sprite.Length == 0
                ? Plain(ScenePaths.Icon, face.SceneObject, HoleColour)
                : Ui.Panel(ScenePaths.Icon, face.SceneObject, Vector2.Zero, Vector2.One, entry.Sprite, Color.White);
            icon.RaycastTarget = false;
            var caption = Ui.Label(ScenePaths.Caption, face.SceneObject, Vector2.Zero, Vector2.One, entry.Caption, 24f, Palette.BodyText);
            caption.OutlineWidth = 0f;
        }

        PanelBack = Ui.Panel("Panel", Root, Vector2.Zero, Vector2.One, SpriteNames.Panel, Card);
        for (var i = 0; i < PanelRows; i++)
        {
            // The handlers need this copy: the loop variable is shared by all passes, so without
            // it every button would step field 24, the value left when the loop ends.
            var row = i;
            Rows[i] = Ui.Element("Field" + i, PanelBack.SceneObject, Vector2.Zero, Vector2.One);
            RowCaption[i] = Ui.Label("Caption", Rows[i], Vector2.Zero, Vector2.One, "", 30f, Palette.BodyText);
            RowCaption[i].Alignment = TextAlign.Left;
            RowCaption[i].OutlineWidth = 0f;
            RowMinus[i] = Ui.Button("Minus", Rows[i], Vector2.Zero, Vector2.One, "-", () => e.StepField(row, -1));
            RowValue[i] = Ui.Label("Value", Rows[i], Vector2.Zero, Vector2.One, "", 30f, Palette.BodyText);
            RowValue[i].OutlineWidth = 0f;
            RowPlus[i] = Ui.Button("Plus", Rows[i], Vector2.Zero, Vector2.One, "+", () => e.StepField(row, +1));
        }

        FindingsBack = Ui.Panel("Findings", Root, Vector2.Zero, Vector2.One, SpriteNames.Panel, Card);
        for (var i = 0; i < FindingLines; i++)
            Findings[i] = Line("Line" + i, FindingsBack.SceneObject);
        ResultsBack = Ui.Panel("Results", Root, Vector2.Zero, Vector2.One, SpriteNames.Panel, Card);
        for (var i = 0; i < ResultLines; i++)
            Results[i] = Line("Line" + i, ResultsBack.SceneObject);

        var size = new Vector2(860, 460);
        // Far larger than the card, so that its dark image covers the controls around the card and
        // takes their clicks while the box is open.
        Confirm = Ui.Element("Confirm", Root, Vector2.Zero, new Vector2(4000, 4000));
        Confirm.AddComponent<Image>().Color = new Color(0, 0, 0, 0.45f);
        var card = Ui.Panel("Card", Confirm, Vector2.Zero, size, SpriteNames.Panel, Palette.PopupPanel).SceneObject;
        Ui.Display(Ui.Label("Title", card, new Vector2(0, 140), new Vector2(780, 80), "Unsaved changes", 56f, Palette.Title)).OutlineWidth = 0f;
        Ui.Label("Detail", card, new Vector2(0, 40), new Vector2(780, 60), "Save this level before leaving the editor?", 36f, Palette.BodyText).OutlineWidth = 0f;
        ConfirmSave = Ui.Button("Save", card, new Vector2(-270, -120), new Vector2(240, 100), "Save", e.ConfirmSave);
        ConfirmDiscard = Ui.Button("Discard", card, new Vector2(0, -120), new Vector2(240, 100), "Discard", e.ConfirmDiscard);
        ConfirmKeep = Ui.Button("Keep", card, new Vector2(270, -120), new Vector2(240, 100), "Keep editing", e.ConfirmKeep);
        ConfirmKeep.SceneObject.GetComponent<Image>()!.Color = Quiet;
        Confirm.SetActive(false);
        // The editor starts closed. Confirm is switched off separately, so that showing Root later
        // does not bring the box up with it.
        Root.SetActive(false);
    }

    /// <summary>A flat rectangle of one colour.</summary>
    private static Image Plain(string name, SceneObject parent, Color colour)
    {
        var image = Ui.Element(name, parent, Vector2.Zero, Vector2.One).AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    private static Text Line(string name, SceneObject parent)
    {
        var t = Ui.Label(name, parent, Vector2.Zero, Vector2.One, "", 28f, Palette.BodyText);
        t.Alignment = TextAlign.Left;
        t.OutlineWidth = 0f;
        return t;
    }

    /// <summary>
    /// Places everything for the canvas's size: a tall window stacks board, palette and panel; a wide one
    /// puts the palette left of the board and the panel right of it. Does nothing when the size is unchanged.
    /// </summary>
    public bool Layout(LevelSettings s)
    {
        var size = Canvas.Size;
        // The draft's columns and rows count as well as the canvas size, since a new board shape
        // needs new cell sizes even in an unchanged window. False tells the caller that nothing
        // moved.
        if (size == _laidOutFor && s.maxCols == _cols && s.maxRows == _rows) return false;
        _laidOutFor = size;
        var (w, h) = (size.X, size.Y);
        // Canvas coordinates have their origin in the centre and y pointing up. A 1920 by 1080
        // canvas gives left -944, top 524 and bottom -420, the last leaving 120 units for the
        // banner.
        var left = -w / 2 + Gap;
        var top = h / 2 - Gap;
        // The house banner sits along the bottom of the window, over everything.
        var bottom = -h / 2 + BannerRoom;
        // A square window counts as tall, as do those up to a tenth wider than high.
        var tall = w < h * 1.1f;

        // Title and status on the left of the top bar, the tool bar on its right (below them when tall).
        const float barHeight = 84f;
        // When tall, the six buttons and their five 10-unit spaces fill the width between the
        // margins: at 1080 wide, (1080 - 32 - 50) / 6 is about 166 each. When wide they keep 170,
        // and the title gets what is left.
        var buttonWidth = tall ? (w - 2 * Gap - 5 * 10) / 6 : 170f;
        var barWidth = 6 * buttonWidth + 5 * 10;
        var barTop = tall ? top - 120 : top;
        for (var i = 0; i < ToolBar.Length; i++)
            Place(ToolBar[i].SceneObject, new Vector2(w / 2 - Gap - barWidth + buttonWidth / 2 + i * (buttonWidth + 10), barTop - barHeight / 2),
                new Vector2(buttonWidth, barHeight));
        var titleWidth = tall ? w - 2 * Gap : w - 3 * Gap - barWidth;
        Place(Title.SceneObject, new Vector2(left + titleWidth / 2, top - 30), new Vector2(titleWidth, 60));
        Place(Status.SceneObject, new Vector2(left + titleWidth / 2, top - 84), new Vector2(titleWidth, 44));
        // Content starts one gap below the lowest thing above it: the tool bar when tall, the
        // status line when wide.
        var contentTop = (tall ? barTop - barHeight : top - 110) - Gap;

        UIRect board, palette, panel, findings, results;
        // With 24 rows this is 12 * 38 + 32 = 488 units. The findings box comes to 222 and the
        // results box to 212 by the same kind of sum.
        var panelHeight = PanelRows / 2 * 38f + 2 * Gap;
        var findingsHeight = FindingLines * 38f + 2 * Gap;
        var resultsHeight = ResultLines * 36f + 2 * Gap;
        if (tall)
        {
            var brush = Math.Min((w - 2 * Gap) / Brushes.Length, 110f);
            // The height of the four blocks under the board plus the four gaps between the five.
            // The board takes the rest, so the results box ends exactly at bottom; making any
            // block taller shrinks the board.
            var below = brush + panelHeight + findingsHeight + resultsHeight + 4 * Gap;
            board = Rect(left, contentTop, w - 2 * Gap, contentTop - bottom - below);
            palette = Rect(-brush * Brushes.Length / 2, board.Min.Y - Gap, brush * Brushes.Length, brush);
            panel = Rect(left, palette.Min.Y - Gap, w - 2 * Gap, panelHeight);
            findings = Rect(left, panel.Min.Y - Gap, w - 2 * Gap, findingsHeight);
            results = Rect(left, findings.Min.Y - Gap, w - 2 * Gap, resultsHeight);
        }
        else
        {
            // The wide palette is two brushes across and five down, room for ten. A longer palette
            // needs more rows here, as LayoutPalette keeps filling downwards.
            var brush = Math.Min((contentTop - bottom) / 5, 120f);
            palette = Rect(left, contentTop, 2 * brush, 5 * brush);
            var rightWidth = MathF.Max(w * 0.45f, 760f);
            // The board is limited by height or by the width left over. At 1920 by 1080 the height
            // left is 818, but the width left is 1920 - 240 - 864 - 64 = 752, so it is 752 wide.
            var boardSide = Math.Min(contentTop - bottom, w - 2 * brush - rightWidth - 4 * Gap);
            board = Rect(palette.Max.X + Gap, contentTop, boardSide, contentTop - bottom);
            var right = board.Max.X + Gap;
            // Worked out again from where the board really ended, so that the panel takes up any
            // width a height-limited board left free.
            rightWidth = w / 2 - Gap - right;
            panel = Rect(right, contentTop, rightWidth, panelHeight);
            var boxTop = panel.Min.Y - Gap;
            var boxHeight = MathF.Max(findingsHeight, resultsHeight);
            findings = Rect(right, boxTop, (rightWidth - Gap) * 0.5f, boxHeight);
            results = Rect(findings.Max.X + Gap, boxTop, (rightWidth - Gap) * 0.5f, boxHeight);
        }

        // The order of the last steps matters: LayoutLines must have set the findings' font size
        // before the letters per line are worked out from it. A findings box 424 wide with a 26.6
        // font gives 392 / 13.3, so 29 letters; 20 is the least allowed.
        LayoutBoard(board, s);
        LayoutPalette(palette, tall);
        LayoutPanel(panel);
        LayoutLines(FindingsBack, Findings, findings);
        LayoutLines(ResultsBack, Results, results);
        // A letter of the body face is about half as wide as it is high.
        _findingChars = Math.Max(20, (int)((findings.Size.X - 2 * Gap) / (Findings[0].FontSize * 0.5f)));
        return true;
    }

    /// <summary>The board's cells, as large as fit, centred in the board's place.</summary>
    private void LayoutBoard(UIRect area, LevelSettings s)
    {
        (_cols, _rows) = (s.maxCols, s.maxRows);
        // The smaller of the two fits keeps cells square. In an area of 752 by 818, 8 columns and
        // 8 rows allow 90 by width and 98.25 by height, so 90 is used.
        CellSize = MathF.Min((area.Size.X - 2 * Gap) / s.maxCols, (area.Size.Y - 2 * Gap) / s.maxRows);
        var size = new Vector2(CellSize * s.maxCols, CellSize * s.maxRows);
        // Holds the cells alone, without the margin the back panel adds around them, so a click on
        // the margin is not taken for a cell.
        BoardRect = new UIRect(area.Center, size);
        Place(BoardBack.SceneObject, area.Center, size + new Vector2(2 * Gap, 2 * Gap));
        // The centre of the top left cell, measured from the centre of the back panel, which is
        // the cells' parent. Rows count downwards, hence the minus on r below.
        var origin = new Vector2(-size.X / 2 + CellSize / 2, size.Y / 2 - CellSize / 2);
        for (var i = 0; i < CellBase.Length; i++)
        {
            // Spare cells from the pool are switched off; their layer and top go with them.
            var inBoard = i < s.maxCols * s.maxRows;
            CellBase[i].SceneObject.SetActive(inBoard);
            if (!inBoard) continue;
            var (c, r) = (i % s.maxCols, i / s.maxCols);
            var rect = CellBase[i].Rect;
            rect.AnchoredPosition = origin + new Vector2(c * CellSize, -r * CellSize);
            rect.SizeDelta = new Vector2(CellSize, CellSize);
            CellLayer[i].Rect.SizeDelta = CellTop[i].Rect.SizeDelta = new Vector2(CellSize, CellSize);
        }
    }

    private void LayoutPalette(UIRect area, bool tall)
    {
        var side = tall ? area.Size.X / Brushes.Length : area.Size.X / 2;
        for (var i = 0; i < Brushes.Length; i++)
        {
            // One row when tall; when wide, two columns filled left to right, so brush 5 lands in
            // column 1, row 2.
            var (c, r) = tall ? (i, 0) : (i % 2, i / 2);
            var centre = new Vector2(area.Min.X + side * (c + 0.5f), area.Max.Y - side * (r + 0.5f));
            var face = Brushes[i].SceneObject;
            Place(face, centre, new Vector2(side - 6, side - 6));
            var icon = ScenePaths.Require<RectTransform>(face, ScenePaths.Icon);
            icon.AnchoredPosition = new Vector2(0, side * 0.1f);
            icon.SizeDelta = new Vector2(side * 0.6f, side * 0.6f);
            var caption = ScenePaths.Require<RectTransform>(face, ScenePaths.Caption);
            caption.AnchoredPosition = new Vector2(0, -side * 0.34f);
            caption.SizeDelta = new Vector2(side - 10, side * 0.24f);
            ScenePaths.Require<Text>(face, ScenePaths.Caption).FontSize = side * 0.2f;
        }
    }

    /// <summary>The panel's lines in two columns of twelve: caption, −, value, +.</summary>
    private void LayoutPanel(UIRect area)
    {
        Place(PanelBack.SceneObject, area.Center, area.Size);
        var half = PanelRows / 2;
        var colWidth = (area.Size.X - 3 * Gap) / 2;
        var rowHeight = (area.Size.Y - 2 * Gap) / half;
        var font = MathF.Min(rowHeight * 0.6f, 32f);
        for (var i = 0; i < PanelRows; i++)
        {
            var (c, r) = (i / half, i % half);
            var x = -area.Size.X / 2 + Gap + c * (colWidth + Gap) + colWidth / 2;
            var y = area.Size.Y / 2 - Gap - rowHeight * (r + 0.5f);
            var row = Rows[i].GetComponent<RectTransform>()!;
            row.AnchoredPosition = new Vector2(x, y);
            row.SizeDelta = new Vector2(colWidth, rowHeight);
            var button = rowHeight * 0.86f;
            var valueWidth = colWidth * 0.3f;
            // The caption gets what the two buttons, the value and 12 units of spacing leave.
            // Those 12 are 6 after the caption, 3 after the minus and 3 before the plus, and match
            // the offsets below, so change them together.
            var captionWidth = colWidth - 2 * button - valueWidth - 12;
            SetRect(RowCaption[i].SceneObject, new Vector2(-colWidth / 2 + captionWidth / 2, 0), new Vector2(captionWidth, rowHeight));
            SetRect(RowMinus[i].SceneObject, new Vector2(colWidth / 2 - valueWidth - 1.5f * button - 6, 0), new Vector2(button, button));
            SetRect(RowValue[i].SceneObject, new Vector2(colWidth / 2 - button - 3 - valueWidth / 2, 0), new Vector2(valueWidth, rowHeight));
            SetRect(RowPlus[i].SceneObject, new Vector2(colWidth / 2 - button / 2, 0), new Vector2(button, button));
            RowCaption[i].FontSize = RowValue[i].FontSize = font;
            foreach (var b in new[] { RowMinus[i], RowPlus[i] })
            {
                // The label is stretched over the whole button, because the sign is set almost as
                // high as the button itself.
                var label = ScenePaths.Require(b.SceneObject, ScenePaths.Label);
                SetRect(label, Vector2.Zero, new Vector2(button, button));
                var glyph = label.GetComponent<Text>()!;
                glyph.FontSize = button * 0.95f;
                glyph.OutlineWidth = 1.5f;
            }
        }
    }

    private static void LayoutLines(Image back, Text[] lines, UIRect area)
    {
        Place(back.SceneObject, area.Center, area.Size);
        // The lines share the height inside the margins, up to 44 each, and are stacked from the
        // top, so spare room stays at the bottom.
        var height = MathF.Min((area.Size.Y - 2 * Gap) / lines.Length, 44f);
        for (var i = 0; i < lines.Length; i++)
        {
            SetRect(lines[i].SceneObject, new Vector2(0, area.Size.Y / 2 - Gap - height * (i + 0.5f)), new Vector2(area.Size.X - 2 * Gap, height));
            lines[i].FontSize = MathF.Min(height * 0.7f, 30f);
        }
    }

    /// <summary>Shows the draft's cells as the game would build them.</summary>
    public void ShowCells(LevelSettings s)
    {
        // Reads the cells in the same row order LayoutBoard places them, but does not switch base
        // cells on or off. After a change of columns or rows, Layout must therefore run first. The
        // second test stops at the end of the pool.
        for (var i = 0; i < s.maxCols * s.maxRows && i < CellBase.Length; i++)
        {
            var cell = s.Cells[i];
            var (c, r) = (i % s.maxCols, i / s.maxCols);
            var hole = cell.Block == SquareTypes.NONE;
            // Without a sprite the image is a flat rectangle, which is how a hole looks. The
            // others form a chequerboard: an even column plus row takes CellA, an odd one CellB.
            CellBase[i].Sprite = hole ? null : Sprite.Get((c + r) % 2 == 0 ? SpriteNames.CellA : SpriteNames.CellB);
            CellBase[i].Color = hole ? HoleColour : Color.White;
            var layer = cell.Block switch { SquareTypes.BLOCK => SpriteNames.Block, SquareTypes.DOUBLEBLOCK => SpriteNames.BlockDouble, _ => null };
            CellLayer[i].SceneObject.SetActive(layer != null);
            if (layer != null) CellLayer[i].Sprite = Sprite.Get(layer);
            // The obstacle is drawn only where the palette's rule says the cell can carry one, so
            // a value left in another cell stays hidden. An unlisted obstacle gives null and
            // switches the top off.
            var top = EditorPalette.CarriesTop(cell) ? cell.Obstacle switch
            {
                SquareTypes.WIREBLOCK => SpriteNames.Cage,
                SquareTypes.SOLIDBLOCK => SpriteNames.Solid,
                SquareTypes.DOUBLESOLIDBLOCK => SpriteNames.SolidDouble,
                SquareTypes.UNDESTROYABLE => SpriteNames.Undestroyable,
                SquareTypes.THRIVING => SpriteNames.Thriving,
                _ => null,
            } : null;
            CellTop[i].SceneObject.SetActive(top != null);
            if (top != null) CellTop[i].Sprite = Sprite.Get(top);
        }
    }

    /// <summary>
    /// Repaints every brush, so the one chosen before loses its highlight without being remembered.
    /// </summary>
    public void ShowBrush(Brush brush)
    {
        for (var i = 0; i < Brushes.Length; i++)
            Brushes[i].SceneObject.GetComponent<Image>()!.Color = EditorPalette.All[i].Brush == brush ? Chosen : Card;
    }

    /// <summary>
    /// Row i shows fields[i], and its buttons pass the same i to StepField, so the editor must keep
    /// its fields in this order. Unused rows are hidden, and fields beyond the 24 rows are not
    /// shown.
    /// </summary>
    public void ShowFields(IReadOnlyList<PanelField> fields)
    {
        for (var i = 0; i < PanelRows; i++)
        {
            var shown = i < fields.Count;
            Rows[i].SetActive(shown);
            if (!shown) continue;
            RowCaption[i].Value = fields[i].Caption;
            RowValue[i].Value = fields[i].Value();
        }
    }

    /// <summary>The findings, errors first, each wrapped over as many lines as it needs; what does not fit is counted.</summary>
    public void ShowFindings(IReadOnlyList<LevelFinding> findings)
    {
        var lines = new List<(string Text, Color Colour)>();
        if (findings.Count == 0) lines.Add(("The checker finds nothing wrong.", Palette.BodyText));
        var shown = 0;
        // Findings are taken in the order given; nothing here sorts them, so errors come first
        // only if the caller lists them first.
        foreach (var f in findings)
        {
            var where = f.Place == LevelPlace.Sheet ? "sheet" : f.Line > 0 ? "line " + f.Line : "level";
            var colour = f.Severity == Severity.Error ? ErrorText : WarningText;
            var wrapped = Wrap($"{(f.Severity == Severity.Error ? "Error" : "Warning")}, {where}: {f.Message}", _findingChars);
            // Keeps one line free for the count unless this is the last finding. With three
            // findings of two lines each, the first two fill four lines, the third would need six
            // of five, and the fifth line says "… and 1 more". A finding is shown whole or not at
            // all, and the first that does not fit ends the list.
            if (lines.Count + wrapped.Count > FindingLines - (shown + 1 < findings.Count ? 1 : 0)) break;
            foreach (var w in wrapped) lines.Add(("  " + w, colour));
            // Puts the first of the lines just added back without its indent, so that only
            // continuation lines are set in.
            lines[^wrapped.Count] = (wrapped[0], colour);
            shown++;
        }
        if (shown < findings.Count && findings.Count > 0) lines.Add(($"… and {findings.Count - shown} more", Palette.BodyText));
        // Goes over all the lines, so text from a longer earlier list is cleared.
        for (var i = 0; i < FindingLines; i++)
        {
            Findings[i].Value = i < lines.Count ? lines[i].Text : "";
            Findings[i].Color = i < lines.Count ? lines[i].Colour : Palette.BodyText;
        }
    }

    /// <summary>Breaks a message at spaces into lines of at most <paramref name="width"/> letters.</summary>
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var rest = text;
        // Width must be above zero or the loop would not end; Layout guarantees at least 20. The
        // list returned has at least one line, which ShowFindings relies on.
        while (rest.Length > width)
        {
            // The search runs back from index width, so a line may be exactly width letters long.
            // At width 20, "Warning, level: no target set" is cut at the space at 18, giving
            // "Warning, level: no" and "target set".
            var cut = rest.LastIndexOf(' ', width);
            // A word longer than the line has no usable space, so it is cut in the middle; this
            // also makes each pass shorten the text.
            if (cut <= 0) cut = width;
            lines.Add(rest[..cut]);
            rest = rest[cut..].TrimStart();
        }
        lines.Add(rest);
        return lines;
    }

    public void ShowResults(IReadOnlyList<string> lines)
    {
        for (var i = 0; i < ResultLines; i++) Results[i].Value = i < lines.Count ? lines[i] : "";
    }

    /// <summary>The cell under a canvas point, or false when the point is off the board.</summary>
    public bool CellAt(Vector2 canvasPoint, LevelSettings s, out int col, out int row)
    {
        // Both stay -1 when the answer is false.
        col = row = -1;
        var b = BoardRect;
        if (CellSize <= 0 || !b.Contains(canvasPoint)) return false;
        // Counts whole cells from the left edge, and for the row from the top edge down. With
        // cells of 80, a point 170 right and 90 below the corner is column 2, row 1. The clamp
        // keeps a point on the far edge in the last cell. The settings must be those last laid
        // out, as CellSize belongs to them.
        col = Math.Clamp((int)((canvasPoint.X - b.Min.X) / CellSize), 0, s.maxCols - 1);
        row = Math.Clamp((int)((b.Max.Y - canvasPoint.Y) / CellSize), 0, s.maxRows - 1);
        return true;
    }

    /// <summary>The screen point of a cell's centre, for tests that paint as a designer would.</summary>
    public Vector2 CellToScreen(int col, int row)
    {
        // The reverse of CellAt, then turned from canvas to screen units. Column and row are not
        // checked, so values outside the board give a point outside it.
        var b = BoardRect;
        return Canvas.CanvasToScreen(new Vector2(b.Min.X + (col + 0.5f) * CellSize, b.Max.Y - (row + 0.5f) * CellSize));
    }

    /// <summary>
    /// Turns a left and top edge into the centre and size UIRect takes. As y points up, the
    /// result's Max.Y is the top given and Min.Y its bottom, from which Layout hangs the next box.
    /// </summary>
    private static UIRect Rect(float left, float top, float width, float height) =>
        new(new Vector2(left + width / 2, top - height / 2), new Vector2(width, height));

    /// <summary>
    /// Used for direct children of Root, whose positions are canvas coordinates; SetRect is called
    /// by name for nested parts, whose positions are relative to their parent.
    /// </summary>
    private static void Place(SceneObject obj, Vector2 centre, Vector2 size) => SetRect(obj, centre, size);

    private static void SetRect(SceneObject obj, Vector2 position, Vector2 size)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
