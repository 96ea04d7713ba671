using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tartavel.Engine;
using RlColor = Raylib_cs.Color;

namespace Tartavel.Desktop;

/// <summary>Where a sprite's picture sits on an atlas page, upright, in page pixels.</summary>
internal readonly record struct ArtEntry(int Page, Rectangle Rect, float SliceBorder);

/// <summary>
/// Every sprite's picture, drawn procedurally into a few atlas pages so that a whole board draws from
/// one texture. Drawings are registered by sprite name; a name without one gets a placeholder (and one
/// log line). Pages are drawn at twice their size and halved on the GPU, which smooths the edges of the
/// shapes, and are kept with premultiplied alpha so that mipmaps and scaling leave no dark fringes.
/// Sprites the game names after start-up are drawn the first time they are met, before the frame draws.
/// </summary>
internal sealed class ArtLibrary : IDisposable
{
    /// <summary>Picture pixels per world unit for sprites without a registered size: a 1.6-unit cell is 128 px.</summary>
    public const float PixelsPerUnit = 80f;
    public const int DefaultSide = 128;
    public const string WhiteName = "white";

    private const int PageSize = 2048;
    private const int Padding = 4;
    private const int MaxSide = 512;
    private const int Supersample = 2;
    private const int WhiteSide = 32;

    private sealed record Registration(SpriteDrawing Draw, int Width, int Height, int SliceBorder);

    private sealed class Shelf(int y, int height)
    {
        public readonly int Y = y;
        public readonly int Height = height;
        public int NextX = Padding;
        public readonly List<int> Entries = new();
        // Its pictures a frame asked for that are not drawn yet.
        public readonly List<int> Wanted = new();
    }

    private enum EntryState : byte { Undrawn, Wanted, Ready }

    private sealed class Page
    {
        public RenderTexture2D Target;
        // Cleared only before it is first drawn on: a page read whole from the cache never is, so that no
        // drawing of the driver's holds its first storage once mipmaps replace it.
        public bool Cleared;
        public readonly List<Shelf> Shelves = new();
        public int NextY = Padding;
        public bool Wanted;
        public bool MipmapsStale;
        public readonly List<int> Unmipped = new();
        // Pictures laid out on it and not drawn yet. Its mipmaps blend each picture's edge with its neighbours,
        // so a page drawn shrunk is drawn whole first: its pictures then look as on a page drawn at once.
        public int Undrawn;
        // The next row the arrived file puts on it, while it goes up whole.
        public int BandRow;
    }

    private readonly Dictionary<string, Registration> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly List<ArtEntry> _entries = new();
    private readonly List<SpriteDrawing> _drawings = new();
    private readonly List<Shelf> _shelfOf = new();
    private readonly List<EntryState> _state = new();
    private readonly List<Page> _pages = new();
    // The double-size canvas shelves are painted on; made only while there is something to draw (17 MB,
    // which a start from the cache never needs).
    private RenderTexture2D _scratch;
    private bool _scratchLoaded;
    private bool _built;
    private bool _pending;
    // The pages as drawn at this start, read back, until they move to the new window and the cache.
    private List<PagePixels>? _drawn;
    // The drawing copy at a first start, then the cache file it wrote until every picture of the layout it was
    // given (the first _laidOut entries) that this window has not drawn itself is filled in from them.
    private ArtBehind? _behind;
    private FileStream? _arrived;
    private int _laidOut;
    private int _nextArrival;
    private int _readyCount;
    private bool _mipmapsDue;
    // Pictures filled in since their page's mipmaps were made: drawn shrunk, they would show the page as it was.
    private readonly List<bool> _unmipped = new();
    // One picture's rows on their way from an arrived page to the GPU.
    private nint _rows;
    /// <summary>How much of a frame filling in the arrived pictures may take.</summary>
    private static readonly TimeSpan FillBudget = TimeSpan.FromMilliseconds(3);

    /// <summary>The plain white square, for tinted rectangles and Raylib's own shapes.</summary>
    public ArtEntry White { get; private set; }

    public Texture2D PageTexture(int page) => _pages[page].Target.Texture;

    /// <summary>
    /// Registers the drawing of a sprite. <paramref name="width"/> × <paramref name="height"/> is the
    /// picture's size in pixels; <paramref name="sliceBorder"/> &gt; 0 makes it a nine-slice whose corners
    /// keep their size (panels, buttons), in pixels that are canvas units at the reference resolution.
    /// </summary>
    public void Register(string name, SpriteDrawing draw, int width = DefaultSide, int height = DefaultSide, int sliceBorder = 0)
    {
        if (_built) throw new InvalidOperationException($"Register '{name}' before the atlas is built.");
        _registered[name] = new Registration(draw, Clamp(width), Clamp(height), Math.Max(0, sliceBorder));
    }

    /// <summary>Whether a drawing is registered under <paramref name="name"/> (else a placeholder stands in).</summary>
    public bool Draws(string name) => _registered.ContainsKey(name);

    /// <summary>The names with a registered drawing.</summary>
    public IEnumerable<string> Drawn => _registered.Keys;

    /// <summary>
    /// Lays out every registered sprite and every sprite the game has named so far, and fills the pages from the
    /// cache or, failing that, draws them. With <paramref name="behind"/> only the white square is drawn now and
    /// each other picture when a frame first needs it, while a second copy of the program draws the whole
    /// atlas for the cache and hands it over (see <see cref="ArtBehind"/>); without, all of them now. Needs the window.
    /// </summary>
    public void Build(bool behind = false)
    {
        var order = new List<PlannedPicture>();
        var named = new HashSet<string>(StringComparer.Ordinal) { WhiteName };
        foreach (var s in Sprite.All)
            if (named.Add(s.Name)) order.Add(new PlannedPicture(s.Name, SideOf(s.Width), SideOf(s.Height)));
        foreach (var kv in _registered)
            if (named.Add(kv.Key)) order.Add(new PlannedPicture(kv.Key, DefaultSide, DefaultSide));
        // Tall pictures first so that shelves fill well.
        order.Sort((a, b) => HeightOf(b).CompareTo(HeightOf(a)));
        Lay(order, wanted: false);
        if (Cache != null && LoadFromCache(Cache))
        {
            UseAsShapesTexture();
            return;
        }
        if (behind && Cache != null) _behind = ArtBehind.Start(KeyOfLayout(), order, _pages.Count);
        if (_behind != null) _laidOut = _entries.Count;
        if (_behind == null)
            for (var i = 0; i < _entries.Count; i++) Want(i);
        Flush();
        if (_behind == null) _drawn = ReadPages();
        UseAsShapesTexture();
    }

    /// <summary>Lays out the pictures of <paramref name="order"/> as <see cref="Build"/> did, draws them all and holds them for the cache.</summary>
    public void BuildAll(IReadOnlyList<PlannedPicture> order)
    {
        Lay(order, wanted: true);
        Flush();
        _drawn = ReadPages();
        UseAsShapesTexture();
    }

    /// <summary>The key of the layout as laid out so far, which names the cache file's contents.</summary>
    public byte[] LayoutKey => KeyOfLayout();

    private int HeightOf(PlannedPicture p) => _registered.TryGetValue(p.Name, out var r) ? r.Height : p.Height;

    private void Lay(IReadOnlyList<PlannedPicture> order, bool wanted)
    {
        _built = true;
        // White first: Raylib's shapes draw from it, so they batch with the first page.
        White = _entries[Add(WhiteName, DefaultSide, DefaultSide, wanted: true)];
        foreach (var p in order) Add(p.Name, p.Width, p.Height, wanted);
    }

    private void UseAsShapesTexture()
    {
        var w = White.Rect;
        Raylib.SetShapesTexture(PageTexture(0), TextureSource(new Rectangle(w.X + 8, w.Y + 8, w.Width - 16, w.Height - 16), false, false));
    }

    /// <summary>
    /// Whether <see cref="Build"/> drew the pages rather than read them from the cache; they are held until
    /// <see cref="MoveToNewWindow"/> or <see cref="KeepDrawn"/>.
    /// </summary>
    public bool DrawnAfresh => _drawn != null;

    /// <summary>
    /// Takes the pages drawn at this start over to a window opened afresh by <paramref name="reopen"/>, then
    /// has the cache keep them. A software rasterizer keeps the work queues it filled while the art was
    /// drawn (tens of megabytes, more on fewer cores) for as long as its context lives; a new context starts
    /// without them. False when no window could be opened again.
    /// </summary>
    public bool MoveToNewWindow(Func<bool> reopen)
    {
        var pages = _drawn ?? throw new InvalidOperationException("No pages drawn at this start to move.");
        _drawn = null;
        foreach (var page in _pages) Raylib.UnloadRenderTexture(page.Target);
        if (!reopen())
        {
            foreach (var p in pages) p.Dispose();
            _pages.Clear();
            return false;
        }
        for (var p = 0; p < _pages.Count; p++)
        {
            var page = _pages[p];
            page.Target = ColourTarget(PageSize, PageSize);
            Raylib.UpdateTexture(page.Target.Texture, pages[p].Span);
            page.Cleared = true;
            page.MipmapsStale = true;
            if (_filter == TextureFilter.Trilinear) MakeMipmaps(page);
            Raylib.SetTextureFilter(page.Target.Texture, _filter);
        }
        UseAsShapesTexture();
        _drawn = pages;
        KeepDrawn();
        return true;
    }

    /// <summary>
    /// Has the cache keep the pages drawn at this start, for the next start, on a worker thread or, with
    /// <paramref name="wait"/>, before returning whether the file was written; without a cache they are let go.
    /// </summary>
    public bool KeepDrawn(bool wait = false)
    {
        if (_drawn is not { } pages) return false;
        _drawn = null;
        if (Cache == null)
        {
            foreach (var p in pages) p.Dispose();
            return false;
        }
        if (wait) return Cache.Save(KeyOfLayout(), pages, PageSize);
        Cache.SaveInBackground(KeyOfLayout(), pages, PageSize);
        return true;
    }

    /// <summary>
    /// Hands the drawing copy, started and waiting since <see cref="Build"/>, the layout to draw: call once the
    /// first frame is on screen, so that its drawing does not hold that frame up.
    /// </summary>
    public void DrawRestBehind() => _behind?.Go();

    /// <summary>The drawing copy still at work, if any, for the caller to let it finish once the window is closed.</summary>
    public ArtBehind? TakeBehind()
    {
        var behind = _behind;
        _behind = null;
        return behind;
    }

    /// <summary>How many pictures are laid out, and how many of them are on their page.</summary>
    public int Count => _entries.Count;

    public int ReadyCount => _readyCount;

    /// <summary>The entry of a sprite; a sprite met for the first time is laid out now and drawn at <see cref="Flush"/>.</summary>
    public int IndexOf(Sprite sprite)
    {
        var i = Find(sprite);
        Want(i);
        return i;
    }

    /// <summary>The entry of a sprite without asking for its picture yet; a sprite met for the first time is laid out now.</summary>
    public int Find(Sprite sprite) =>
        _byName.TryGetValue(sprite.Name, out var i) ? i : Add(sprite.Name, SideOf(sprite.Width), SideOf(sprite.Height), wanted: false);

    /// <summary>Asks for an entry's picture: <see cref="Flush"/> draws it if it is not drawn yet.</summary>
    public void Want(int index)
    {
        var state = _state[index];
        if (state == EntryState.Wanted) return;
        var page = _pages[_entries[index].Page];
        if (_filter == TextureFilter.Trilinear)
        {
            if (page.Undrawn > 0)
            {
                WantPage(page);
                return;
            }
            // Filled in from the drawing copy since its page's mipmaps were made: made again before it is drawn shrunk.
            if (_unmipped[index])
            {
                page.Wanted = true;
                _pending = true;
            }
        }
        if (state == EntryState.Ready) return;
        _state[index] = EntryState.Wanted;
        _shelfOf[index].Wanted.Add(index);
        page.Wanted = true;
        _pending = true;
    }

    private static int EntriesOn(Page page)
    {
        var n = 0;
        foreach (var shelf in page.Shelves) n += shelf.Entries.Count;
        return n;
    }

    private void WantPage(Page page)
    {
        foreach (var shelf in page.Shelves)
            foreach (var i in shelf.Entries)
            {
                if (_state[i] != EntryState.Undrawn) continue;
                _state[i] = EntryState.Wanted;
                shelf.Wanted.Add(i);
            }
        page.Wanted = true;
        _pending = true;
    }

    public ArtEntry this[int index] => _entries[index];

    /// <summary>Draws the pictures asked for since the last flush. Call outside BeginDrawing/EndDrawing.</summary>
    public void Flush()
    {
        if (_pending) DrawWanted();
        if (_behind != null) TakeArrived();
        if (_arrived != null) FillArrived();
        else if (_mipmapsDue) MakeDueMipmaps();
    }

    private void DrawWanted()
    {
        _pending = false;
        // Every picture is drawn with Raylib's own white pixel under its shapes, as at a first start.
        Raylib.SetShapesTexture(default, default);
        foreach (var page in _pages)
        {
            if (!page.Wanted) continue;
            page.Wanted = false;
            // The arrived file has it whole: up it goes at once rather than be drawn.
            if (!page.Cleared && _arrived is { } arrived)
                while (!page.Cleared && UploadBand(page, _pages.IndexOf(page), arrived)) { }
            if (!page.Cleared) Clear(page);
            foreach (var shelf in page.Shelves)
            {
                if (shelf.Wanted.Count == 0) continue;
                DrawShelf(page, shelf);
                page.MipmapsStale = true;
                // While the game runs, each shelf is finished before the next: a software rasterizer then reuses
                // one work queue instead of keeping several, each holding what it drew on (about 20 MB).
                if (_laidOut > 0)
                {
                    Rlgl.DrawRenderBatchActive();
                    GlDriver.Finish();
                }
            }
            if (_filter == TextureFilter.Trilinear) MakeMipmaps(page);
            Raylib.SetTextureFilter(page.Target.Texture, _filter);
        }
        UnloadScratch();
        UseAsShapesTexture();
    }

    private static void Clear(Page page)
    {
        Raylib.BeginTextureMode(page.Target);
        Raylib.ClearBackground(RlColor.Blank);
        Raylib.EndTextureMode();
        page.Cleared = true;
    }

    private void TakeArrived()
    {
        if (!_behind!.TryTake(Cache!, PageSize, out var file)) return;
        _behind.Dispose();
        _behind = null;
        _arrived = file;
    }

    /// <summary>
    /// Puts on the pages, for a few milliseconds of this frame, the arrived pictures this window has not drawn,
    /// one by one, so that what it drew itself stays; once all are in, their pages' mipmaps are made again, one
    /// page a frame.
    /// </summary>
    private unsafe void FillArrived()
    {
        var start = Stopwatch.GetTimestamp();
        var arrived = _arrived!;
        while (_nextArrival < _laidOut && Stopwatch.GetElapsedTime(start) < FillBudget)
        {
            var i = _nextArrival;
            if (_state[i] != EntryState.Undrawn)
            {
                _nextArrival++;
                continue;
            }
            var entry = _entries[i];
            var page = _pages[entry.Page];
            // A page nothing was drawn on goes up whole, a band of rows at a time: clearing it first would leave
            // its first storage with the software rasterizer once its mipmaps are made.
            if (!page.Cleared)
            {
                if (!UploadBand(page, entry.Page, arrived)) break;
                continue;
            }
            _nextArrival++;
            var r = entry.Rect;
            int x = (int)r.X, w = (int)r.Width, h = (int)r.Height, y = PageSize - (int)r.Y - h;
            if (_rows == 0) _rows = (nint)NativeMemory.Alloc((nuint)(MaxSide * MaxSide * 4));
            var rows = new Span<byte>((void*)_rows, w * h * 4);
            try
            {
                for (var row = 0; row < h; row++) ArtCache.ReadRow(arrived, entry.Page, PageSize, y + row, x, rows.Slice(row * w * 4, w * 4));
            }
            catch (IOException e)
            {
                // The rest is drawn here as it is needed.
                Log.Warning($"Art cache '{Cache!.Path}' could not be read ({e.Message}): the window draws the art as it is needed.");
                _nextArrival = _laidOut;
                break;
            }
            Raylib.UpdateTextureRec(page.Target.Texture, new Rectangle(x, y, w, h), (void*)_rows);
            Arrived(i);
            page.MipmapsStale = true;
            page.Unmipped.Add(i);
            _unmipped[i] = true;
        }
        if (_nextArrival < _laidOut) return;
        arrived.Dispose();
        _arrived = null;
        FreeRows();
        Libc.ReturnFreedMemory();
        _mipmapsDue = true;
    }

    /// <summary>The rows of a page the arrived file gives at a time: as many as one picture's buffer holds.</summary>
    private const int BandRows = MaxSide * MaxSide / PageSize;

    /// <summary>
    /// Puts the next band of an untouched page's rows on it from the arrived file; once the last is up, every
    /// picture of the layout on it is there. False (said in the log, the rest then drawn as needed) when the
    /// file cannot be read.
    /// </summary>
    private unsafe bool UploadBand(Page page, int index, FileStream arrived)
    {
        if (_rows == 0) _rows = (nint)NativeMemory.Alloc((nuint)(MaxSide * MaxSide * 4));
        var band = new Span<byte>((void*)_rows, BandRows * PageSize * 4);
        try
        {
            ArtCache.ReadRow(arrived, index, PageSize, page.BandRow, 0, band);
        }
        catch (IOException e)
        {
            Log.Warning($"Art cache '{Cache!.Path}' could not be read ({e.Message}): the window draws the art as it is needed.");
            _nextArrival = _laidOut;
            return false;
        }
        Raylib.UpdateTextureRec(page.Target.Texture, new Rectangle(0, page.BandRow, PageSize, BandRows), (void*)_rows);
        page.BandRow += BandRows;
        if (page.BandRow < PageSize) return true;
        page.Cleared = true;
        page.MipmapsStale = true;
        foreach (var shelf in page.Shelves)
            foreach (var i in shelf.Entries)
            {
                if (i >= _laidOut || _state[i] == EntryState.Ready) continue;
                if (_state[i] == EntryState.Wanted) shelf.Wanted.Remove(i);
                Arrived(i);
                page.Unmipped.Add(i);
                _unmipped[i] = true;
            }
        return true;
    }

    /// <summary>Makes the mipmaps of one page that had pictures filled in, if the pages are drawn shrunk; until then, a picture asked for makes its page's.</summary>
    private void MakeDueMipmaps()
    {
        if (_filter == TextureFilter.Trilinear)
        {
            foreach (var page in _pages)
            {
                if (!page.MipmapsStale) continue;
                MakeMipmaps(page);
                return;
            }
        }
        _mipmapsDue = false;
    }

    private void Arrived(int index)
    {
        _state[index] = EntryState.Ready;
        _pages[_entries[index].Page].Undrawn--;
        _readyCount++;
    }

    private unsafe void FreeRows()
    {
        if (_rows == 0) return;
        NativeMemory.Free((void*)_rows);
        _rows = 0;
    }

    private void LoadScratch()
    {
        if (_scratchLoaded) return;
        _scratch = ColourTarget(PageSize * Supersample, (MaxSide + 2 * Padding) * Supersample);
        Raylib.SetTextureFilter(_scratch.Texture, TextureFilter.Bilinear);
        _scratchLoaded = true;
    }

    private void UnloadScratch()
    {
        if (!_scratchLoaded) return;
        Raylib.UnloadRenderTexture(_scratch);
        _scratchLoaded = false;
    }

    // Until a frame draws the pictures shrunk, plain bilinear sampling needs no mipmaps, whose making
    // is a tenth of a second of start-up on a software rasterizer.
    private TextureFilter _filter = TextureFilter.Bilinear;

    private void MakeMipmaps(Page page)
    {
        if (!page.MipmapsStale) return;
        Raylib.GenTextureMipmaps(ref page.Target.Texture);
        page.MipmapsStale = false;
        foreach (var i in page.Unmipped) _unmipped[i] = false;
        page.Unmipped.Clear();
        // Making mipmaps gives the texture new storage; the page's framebuffer still holds the old one
        // (16 MB under a software rasterizer) until its picture is attached afresh.
        var fbo = page.Target.Id;
        var texture = page.Target.Texture.Id;
        Rlgl.FramebufferAttach(fbo, 0, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
    }

    /// <summary>
    /// Chooses the pages' filter for the scale they are drawn at; call before <see cref="Flush"/>. Near their own size plain bilinear
    /// sampling is as smooth and costs a software rasterizer a third less; mipmaps only pay when the
    /// pictures are shrunk to under half their size (a small window).
    /// </summary>
    public void UseScale(float screenPixelsPerWorldUnit)
    {
        var filter = screenPixelsPerWorldUnit < PixelsPerUnit * 0.5f ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        if (filter == _filter) return;
        _filter = filter;
        foreach (var page in _pages)
        {
            // A page partly drawn is drawn whole at the next flush, which makes its mipmaps.
            if (filter == TextureFilter.Trilinear && page.Undrawn > 0 && (page.Wanted || page.Undrawn < EntriesOn(page))) WantPage(page);
            else if (filter == TextureFilter.Trilinear) MakeMipmaps(page);
            Raylib.SetTextureFilter(page.Target.Texture, filter);
        }
        // The pages' storage before their mipmaps may have come from the C heap, which keeps freed blocks.
        if (filter == TextureFilter.Trilinear) Libc.ReturnFreedMemory();
    }

    /// <summary>
    /// The texture rectangle of part of an entry (in upright page pixels) for DrawTexturePro: pages are
    /// render targets, stored upside down, so the rectangle is flipped back unless a flip is asked for.
    /// </summary>
    public static Rectangle TextureSource(Rectangle part, bool flipX, bool flipY)
    {
        var y = PageSize - part.Y - part.Height;
        return new Rectangle(part.X, y, flipX ? -part.Width : part.Width, flipY ? part.Height : -part.Height);
    }

    public static Rectangle TextureSource(in ArtEntry entry, bool flipX, bool flipY) => TextureSource(entry.Rect, flipX, flipY);

    /// <param name="width">The picture's width when no drawing is registered under the name and a placeholder stands in; likewise <paramref name="height"/>.</param>
    private int Add(string name, int width, int height, bool wanted)
    {
        int w, h, slice;
        SpriteDrawing draw;
        if (_registered.TryGetValue(name, out var reg))
        {
            (w, h, slice, draw) = (reg.Width, reg.Height, reg.SliceBorder, reg.Draw);
        }
        else if (name == WhiteName)
        {
            (w, h, slice, draw) = (WhiteSide, WhiteSide, 0, static c => Raylib.DrawRectangleRec(c.Bounds, RlColor.White));
        }
        else
        {
            (w, h, slice) = (width, height, 0);
            draw = PlaceholderArt.For(name);
            Log.Info($"No drawing for sprite '{name}': a placeholder stands in.");
        }
        // Keep the shape of very long pictures while fitting the largest side.
        var fit = MathF.Min(1f, (float)MaxSide / Math.Max(w, h));
        w = Math.Max(1, (int)(w * fit));
        h = Math.Max(1, (int)(h * fit));

        var (page, shelf, x) = Place(w, h);
        var entry = new ArtEntry(page, new Rectangle(x, shelf.Y, w, h), slice);
        var index = _entries.Count;
        _entries.Add(entry);
        _drawings.Add(draw);
        _byName[name] = index;
        _shelfOf.Add(shelf);
        _state.Add(EntryState.Undrawn);
        _unmipped.Add(false);
        _pages[page].Undrawn++;
        shelf.Entries.Add(index);
        if (wanted) Want(index);
        return index;
    }

    private (int Page, Shelf Shelf, int X) Place(int w, int h)
    {
        // The lowest shelf that still has room; else a new shelf; else a new page.
        for (var p = 0; p < _pages.Count; p++)
        {
            Shelf? best = null;
            foreach (var s in _pages[p].Shelves)
                if (s.Height >= h && s.NextX + w + Padding <= PageSize && (best == null || s.Height < best.Height)) best = s;
            if (best == null && _pages[p].NextY + h + Padding <= PageSize)
            {
                best = new Shelf(_pages[p].NextY, h);
                _pages[p].NextY += h + Padding;
                _pages[p].Shelves.Add(best);
            }
            if (best == null) continue;
            var x = best.NextX;
            best.NextX += w + Padding;
            return (p, best, x);
        }
        _pages.Add(NewPage());
        return Place(w, h);
    }

    private static Page NewPage() => new() { Target = ColourTarget(PageSize, PageSize) };

    /// <summary>
    /// A render target with a colour texture and no depth buffer: 2D drawing never tests depth, and a page's
    /// depth buffer would be another 16 MB that a software rasterizer keeps in memory for nothing.
    /// </summary>
    private static unsafe RenderTexture2D ColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>Draws the shelf's pictures asked for onto its band of the page.</summary>
    private void DrawShelf(Page page, Shelf shelf)
    {
        // Paint at twice the size with premultiplied alpha: colour weighted by alpha, alpha accumulated.
        LoadScratch();
        Raylib.BeginTextureMode(_scratch);
        Raylib.ClearBackground(RlColor.Blank);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var i in shelf.Entries)
        {
            if (_state[i] != EntryState.Wanted) continue;
            var r = _entries[i].Rect;
            var cell = new ArtCell(r.X * Supersample, (r.Y - shelf.Y) * Supersample, r.Width * Supersample, r.Height * Supersample);
            // A drawing may paint past its cell; the scissor keeps it off its neighbours.
            Raylib.BeginScissorMode((int)cell.X, (int)cell.Y, (int)cell.Width, (int)cell.Height);
            _drawings[i](cell);
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // Halve onto the page: bilinear sampling between four texels is a box filter. Copy, don't blend.
        // The whole band at once; when only some of its pictures are drawn, the same copy clipped to each
        // of them, so that every pixel comes out as the whole band's copy makes it and the others stay.
        var bandHeight = (shelf.Height + Padding) * Supersample;
        var source = new Rectangle(0, _scratch.Texture.Height - bandHeight, PageSize * Supersample, -bandHeight);
        var band = new Rectangle(0, shelf.Y, PageSize, shelf.Height + Padding);
        Raylib.BeginTextureMode(page.Target);
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        if (shelf.Wanted.Count == shelf.Entries.Count)
        {
            Raylib.DrawTexturePro(_scratch.Texture, source, band, Vector2.Zero, 0f, RlColor.White);
        }
        else
        {
            foreach (var i in shelf.Wanted)
            {
                var r = _entries[i].Rect;
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                Raylib.DrawTexturePro(_scratch.Texture, source, band, Vector2.Zero, 0f, RlColor.White);
                Raylib.EndScissorMode();
            }
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        foreach (var i in shelf.Wanted) Arrived(i);
        shelf.Wanted.Clear();
    }

    public int PageCount => _pages.Count;

    /// <summary>Where the pages drawn at start-up are kept for the next start; null keeps none.</summary>
    public ArtCache? Cache { get; init; }

    private byte[] KeyOfLayout()
    {
        var names = new string[_entries.Count];
        foreach (var (name, index) in _byName) names[index] = name;
        return ArtCache.KeyOf(names, _entries, _pages.Count, PageSize, Supersample);
    }

    /// <summary>Fills the laid-out pages from the cache; false when it holds no sound atlas of this layout.</summary>
    private bool LoadFromCache(ArtCache cache)
    {
        // Each page goes to the GPU as it is read; the shelves stay due until the whole file proved sound.
        if (!cache.Load(KeyOfLayout(), _pages.Count, PageSize, (p, pixels) => Raylib.UpdateTexture(_pages[p].Target.Texture, pixels)))
            return false;
        foreach (var page in _pages)
        {
            foreach (var shelf in page.Shelves)
            {
                shelf.Wanted.Clear();
            }
            page.Wanted = false;
            page.Cleared = true;
            page.MipmapsStale = true;
            if (_filter == TextureFilter.Trilinear) MakeMipmaps(page);
            Raylib.SetTextureFilter(page.Target.Texture, _filter);
        }
        for (var i = 0; i < _state.Count; i++) _state[i] = EntryState.Ready;
        foreach (var page in _pages) page.Undrawn = 0;
        _readyCount = _state.Count;
        _pending = false;
        return true;
    }

    /// <summary>
    /// Every page's pixels as stored (rows from the bottom), each in the memory the driver read it into (freed
    /// once written to the cache); null if the driver reads them otherwise.
    /// </summary>
    private unsafe List<PagePixels>? ReadPages()
    {
        var pages = new List<PagePixels>(_pages.Count);
        foreach (var page in _pages)
        {
            var image = Raylib.LoadImageFromTexture(page.Target.Texture);
            var plain = image.Data != null && image.Width == PageSize && image.Height == PageSize && image.Format == PixelFormat.UncompressedR8G8B8A8;
            if (!plain)
            {
                Raylib.UnloadImage(image);
                foreach (var p in pages) p.Dispose();
                return null;
            }
            pages.Add(new PagePixels((nint)image.Data, PageSize * PageSize * 4, static data => Raylib.MemFree((void*)data)));
        }
        return pages;
    }

    /// <summary>Writes an atlas page to a PNG, upright, for looking at every picture at once.</summary>
    public bool SavePage(int page, string path)
    {
        var image = Raylib.LoadImageFromTexture(_pages[page].Target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private static int Clamp(int side) => Math.Clamp(side, 1, 4096);

    private static int SideOf(float worldUnits) => Clamp((int)MathF.Ceiling(MathF.Abs(worldUnits) * PixelsPerUnit));

    public void Dispose()
    {
        Cache?.Finish();
        _behind?.Dispose();
        _behind = null;
        _arrived?.Dispose();
        _arrived = null;
        FreeRows();
        if (_drawn != null) foreach (var p in _drawn) p.Dispose();
        _drawn = null;
        foreach (var p in _pages) Raylib.UnloadRenderTexture(p.Target);
        _pages.Clear();
        UnloadScratch();
        _built = false;
    }
}
