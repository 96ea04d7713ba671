using System.Numerics;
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
        public bool Dirty;
    }

    private sealed class Page
    {
        public RenderTexture2D Target;
        // Cleared only before it is first drawn on: a page read whole from the cache never is, so that no
        // drawing of the driver's holds its first storage once mipmaps replace it.
        public bool Cleared;
        public readonly List<Shelf> Shelves = new();
        public int NextY = Padding;
        public bool Dirty;
        public bool MipmapsStale;
    }

    private readonly Dictionary<string, Registration> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly List<ArtEntry> _entries = new();
    private readonly List<SpriteDrawing> _drawings = new();
    private readonly List<Page> _pages = new();
    private readonly List<(string Name, int Height, Sprite? Sprite)> _startup = new();
    // The double-size canvas shelves are painted on; made only while there is something to draw (17 MB,
    // which a start from the cache never needs).
    private RenderTexture2D _scratch;
    private bool _scratchLoaded;
    private bool _built;
    private bool _pending;
    // The pages as drawn at this start, read back, until they move to the new window and the cache.
    private List<PagePixels>? _drawn;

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

    /// <summary>Draws every registered sprite and every sprite the game has named so far. Needs the window.</summary>
    public void Build()
    {
        _built = true;

        // White first: Raylib's shapes draw from it, so they batch with the first page.
        White = _entries[Add(WhiteName, null)];

        var named = new HashSet<string>(StringComparer.Ordinal) { WhiteName };
        foreach (var s in Sprite.All)
            if (named.Add(s.Name)) _startup.Add((s.Name, _registered.TryGetValue(s.Name, out var r) ? r.Height : SideOf(s.Height), s));
        foreach (var kv in _registered)
            if (named.Add(kv.Key)) _startup.Add((kv.Key, kv.Value.Height, null));
        // Tall pictures first so that shelves fill well.
        _startup.Sort(static (a, b) => b.Height.CompareTo(a.Height));
        foreach (var (name, _, sprite) in _startup) Add(name, sprite);
        _startup.Clear();
        if (Cache == null || !LoadFromCache(Cache))
        {
            Flush();
            _drawn = ReadPages();
        }
        UseAsShapesTexture();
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

    /// <summary>Has the cache keep the pages drawn at this start, for the next start; without a cache they are let go.</summary>
    public void KeepDrawn()
    {
        if (_drawn is not { } pages) return;
        _drawn = null;
        if (Cache != null) Cache.SaveInBackground(KeyOfLayout(), pages, PageSize);
        else foreach (var p in pages) p.Dispose();
    }

    /// <summary>The entry of a sprite; a sprite met for the first time is laid out now and drawn at <see cref="Flush"/>.</summary>
    public int IndexOf(Sprite sprite) => _byName.TryGetValue(sprite.Name, out var i) ? i : Add(sprite.Name, sprite);

    public ArtEntry this[int index] => _entries[index];

    /// <summary>Draws the pictures laid out since the last flush. Call outside BeginDrawing/EndDrawing.</summary>
    public void Flush()
    {
        if (!_pending) return;
        _pending = false;
        foreach (var page in _pages)
        {
            if (!page.Dirty) continue;
            if (!page.Cleared)
            {
                Raylib.BeginTextureMode(page.Target);
                Raylib.ClearBackground(RlColor.Blank);
                Raylib.EndTextureMode();
                page.Cleared = true;
            }
            foreach (var shelf in page.Shelves)
                if (shelf.Dirty) DrawShelf(page, shelf);
            page.Dirty = false;
            page.MipmapsStale = true;
            if (_filter == TextureFilter.Trilinear) MakeMipmaps(page);
            Raylib.SetTextureFilter(page.Target.Texture, _filter);
        }
        UnloadScratch();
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

    private static void MakeMipmaps(Page page)
    {
        if (!page.MipmapsStale) return;
        Raylib.GenTextureMipmaps(ref page.Target.Texture);
        page.MipmapsStale = false;
        // Making mipmaps gives the texture new storage; the page's framebuffer still holds the old one
        // (16 MB under a software rasterizer) until its picture is attached afresh.
        var fbo = page.Target.Id;
        var texture = page.Target.Texture.Id;
        Rlgl.FramebufferAttach(fbo, 0, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
    }

    /// <summary>
    /// Chooses the pages' filter for the scale they are drawn at. Near their own size plain bilinear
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
            if (filter == TextureFilter.Trilinear) MakeMipmaps(page);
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

    private int Add(string name, Sprite? sprite)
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
            w = sprite == null ? DefaultSide : SideOf(sprite.Width);
            h = sprite == null ? DefaultSide : SideOf(sprite.Height);
            slice = 0;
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
        shelf.Entries.Add(index);
        shelf.Dirty = true;
        _pages[page].Dirty = true;
        _pending = true;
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
        var bandHeight = (shelf.Height + Padding) * Supersample;
        Raylib.BeginTextureMode(page.Target);
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(
            _scratch.Texture,
            new Rectangle(0, _scratch.Texture.Height - bandHeight, PageSize * Supersample, -bandHeight),
            new Rectangle(0, shelf.Y, PageSize, shelf.Height + Padding),
            Vector2.Zero, 0f, RlColor.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        shelf.Dirty = false;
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
            foreach (var shelf in page.Shelves) shelf.Dirty = false;
            page.Dirty = false;
            page.Cleared = true;
            page.MipmapsStale = true;
            if (_filter == TextureFilter.Trilinear) MakeMipmaps(page);
            Raylib.SetTextureFilter(page.Target.Texture, _filter);
        }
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
        if (_drawn != null) foreach (var p in _drawn) p.Dispose();
        _drawn = null;
        foreach (var p in _pages) Raylib.UnloadRenderTexture(p.Target);
        _pages.Clear();
        UnloadScratch();
        _built = false;
    }
}
