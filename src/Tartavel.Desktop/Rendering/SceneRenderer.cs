using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tartavel.Engine;
using Camera = Tartavel.Engine.Camera;
using Color = Tartavel.Engine.Color;
using Image = Tartavel.Engine.Image;
using RlColor = Raylib_cs.Color;

namespace Tartavel.Desktop;

/// <summary>
/// Turns the scene into pixels each frame. World things (sprites, world text, lines, particles) are drawn
/// for each enabled camera in one sort: sorting layer, order, depth (farther first), creation order; then
/// the UI canvases by sort order, each element in hierarchy order. Only active, visible things are drawn.
/// Nothing here allocates once the scene has been seen: lists are reused, and sorts take cached
/// comparison delegates (sorting with an IComparer makes a new delegate per sort).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private enum Kind : byte
    {
        Sprite,
        Label,
        Line,
        Particles,
    }

    private struct WorldItem
    {
        public Kind Kind;
        public Component Component;
        public int Layer;
        public int Order;
        public float Z;
        public long Id;
        public int Sequence;
        public int Art;
    }

    private readonly ArtLibrary _art;
    private readonly TextDrawer _text;
    private WorldItem[] _items = new WorldItem[256];
    private int _count;
    private readonly List<Camera> _cameras = new();
    private readonly List<Canvas> _canvases = new();
    private readonly LitBackdrop _backdrop = new();

    public SceneRenderer(ArtLibrary art, TextDrawer text)
    {
        _art = art;
        _text = text;
    }

    public void Dispose() => _backdrop.Dispose();

    /// <summary>
    /// Gathers what the frame will draw and makes sure every picture it needs is in the atlas. Runs
    /// before BeginDrawing, since a new picture is drawn into an atlas page.
    /// </summary>
    public void Prepare()
    {
        // Drop last frame's references, so that destroyed objects are not kept alive by this buffer.
        _items.AsSpan(0, _count).Clear();
        _count = 0;
        var roots = Runtime.RootObjects;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        _items.AsSpan(0, _count).Sort(WorldOrder);

        _cameras.Clear();
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) _cameras.Add(c);
        }
        CollectionsMarshal.AsSpan(_cameras).Sort(CameraOrder);
        // Before any picture is asked for: whether the pages are drawn shrunk decides how much of them is drawn.
        if (_cameras.Count > 0) _art.UseScale(1f / _cameras[0].UnitsPerPixel);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var item = ref _items[i];
            if (item.Kind == Kind.Sprite && SeenByAnyCamera((SpriteRenderer)item.Component)) _art.Want(item.Art);
        }

        _canvases.Clear();
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                _canvases.Add(c);
                PrepareUI(c.SceneObject, c);
            }
        }
        CollectionsMarshal.AsSpan(_canvases).Sort(CanvasOrder);

        _art.Flush();
    }

    /// <summary>Draws the frame gathered by <see cref="Prepare"/>; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Color fallbackBackground)
    {
        // The art and the font are premultiplied; every colour below is premultiplied to match.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // The first camera clears the screen; later ones draw over it, as overlay cameras do.
        if (_cameras.Count > 0 && _cameras[0].BackgroundLit) _backdrop.Draw(_cameras[0].Background, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        else Raylib.ClearBackground(Opaque(_cameras.Count > 0 ? _cameras[0].Background : fallbackBackground));
        for (var c = 0; c < _cameras.Count; c++)
        {
            var cam = _cameras[c];
            for (var i = 0; i < _count; i++)
            {
                ref var item = ref _items[i];
                switch (item.Kind)
                {
                    case Kind.Sprite: DrawSprite(cam, (SpriteRenderer)item.Component, item.Art); break;
                    case Kind.Label: DrawLabel(cam, (TextLabel)item.Component); break;
                    case Kind.Line: DrawLine(cam, (LineRenderer)item.Component); break;
                    case Kind.Particles: DrawParticles(cam, (ParticleEmitter)item.Component, item.Art); break;
                }
            }
        }
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            DrawUI(canvas.SceneObject, canvas, canvas.ScaleFactor);
        }
        Raylib.EndBlendMode();
    }

    // ---- gathering ----

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // A canvas and everything under it is UI, drawn after the world.
                case Canvas:
                    return;
                case SpriteRenderer { Visible: true, Sprite: not null } r:
                    // Drawn into the atlas only once a camera sees it (below).
                    Add(Kind.Sprite, r, r.SortingLayer, r.SortingOrder, _art.Find(r.Sprite));
                    break;
                case TextLabel { Visible: true } l when l.Text.Length > 0:
                    Add(Kind.Label, l, l.SortingLayer, l.SortingOrder, -1);
                    break;
                case LineRenderer { Visible: true } line when line.PointCount >= 2:
                    Add(Kind.Line, line, line.SortingLayer, line.SortingOrder, -1);
                    break;
                case ParticleEmitter { Enabled: true } p when p.AliveCount > 0:
                    Add(Kind.Particles, p, p.SortingLayer, p.SortingOrder, p.Sprite == null ? -1 : _art.IndexOf(p.Sprite));
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Owner);
    }

    private void Add(Kind kind, Component c, int layer, int order, int art)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = new WorldItem
        {
            Kind = kind,
            Component = c,
            Layer = layer,
            Order = order,
            Z = c.Transform.Position.Z,
            Id = c.SceneObject.Id,
            Sequence = _count,
            Art = art,
        };
        _count++;
    }

    /// <summary>Meets every UI picture once before drawing, so that new ones reach the atlas in time.</summary>
    private void PrepareUI(SceneObject obj, Canvas canvas)
    {
        if (!obj.ActiveSelf) return;
        if (obj != canvas.SceneObject && obj.GetComponent<Canvas>() != null) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Image { Visible: true, Sprite: not null } img) _art.IndexOf(img.Sprite);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) PrepareUI(children[i].Owner, canvas);
    }

    // ---- world ----

    /// <summary>Where a world picture lands on the screen through a camera, in pixels; false when wholly off it.</summary>
    private static bool OnScreen(Camera cam, SpriteRenderer r, out Vector2 pos, out float w, out float h)
    {
        var t = r.Transform;
        var upp = cam.UnitsPerPixel;
        var sprite = r.Sprite!;
        var scale = t.LossyScale;
        w = sprite.Width * scale.X / upp;
        h = sprite.Height * scale.Y / upp;
        pos = cam.WorldToScreenPoint(t.Position);
        return !OffScreen(pos, 0.5f * MathF.Sqrt(w * w + h * h));
    }

    private bool SeenByAnyCamera(SpriteRenderer r)
    {
        for (var c = 0; c < _cameras.Count; c++)
            if (OnScreen(_cameras[c], r, out _, out _, out _)) return true;
        return false;
    }

    private void DrawSprite(Camera cam, SpriteRenderer r, int art)
    {
        if (!OnScreen(cam, r, out var pos, out var w, out var h)) return;
        var t = r.Transform;
        var upp = cam.UnitsPerPixel;
        var sprite = r.Sprite!;
        var entry = _art[art];
        // A stretchable picture in the world is a frame (the board's tray): its border keeps the sprite's own
        // scale, and its middle, which what it frames covers, is not drawn at all.
        if (entry.SliceBorder > 0f)
            DrawSliced(entry, pos, MathF.Abs(w), MathF.Abs(h), entry.SliceBorder * sprite.Width / entry.Rect.Width / upp, -t.RotationZ, r.Color, hollow: true);
        else
            DrawPicture(entry, pos, w, h, -t.RotationZ, r.FlipX, r.FlipY, r.Color);
    }

    private void DrawLabel(Camera cam, TextLabel l)
    {
        var t = l.Transform;
        var upp = cam.UnitsPerPixel;
        var scale = MathF.Abs(t.LossyScale.Y);
        var pos = cam.WorldToScreenPoint(t.Position);
        var size = l.Size * scale / upp;
        // A line of text is at most about a line height per character wide, outline included.
        if (OffScreen(pos, size * (l.Text.Length + 1))) return;
        _text.Draw(l.Text, pos, 0f, size, l.Alignment, -t.RotationZ,
            Premultiply(l.Color), Premultiply(l.OutlineColor), l.OutlineWidth * scale / upp, shrinkToFit: false, l.Face);
    }

    /// <summary>
    /// Whether something within <paramref name="radius"/> pixels of <paramref name="centre"/> lies wholly off
    /// the screen. A software rasterizer spends time on every quad handed to it, seen or not: the map's far
    /// buttons, path and decorations are left out.
    /// </summary>
    private static bool OffScreen(Vector2 centre, float radius) =>
        centre.X + radius < 0f || centre.Y + radius < 0f || centre.X - radius > Screen.Width || centre.Y - radius > Screen.Height;

    private static void DrawLine(Camera cam, LineRenderer line)
    {
        var points = line.Points;
        var width = line.Width / cam.UnitsPerPixel;
        var color = Premultiply(line.Color);
        var t = line.Transform;
        var prev = cam.WorldToScreenPoint(line.UseWorldSpace ? points[0] : t.TransformPoint(points[0]));
        // Round joints, except on see-through lines where the overlap would show darker.
        var joints = color.A == 255;
        if (joints) Raylib.DrawCircleV(prev, width * 0.5f, color);
        for (var i = 1; i < points.Length; i++)
        {
            var p = cam.WorldToScreenPoint(line.UseWorldSpace ? points[i] : t.TransformPoint(points[i]));
            Raylib.DrawLineEx(prev, p, width, color);
            if (joints) Raylib.DrawCircleV(p, width * 0.5f, color);
            prev = p;
        }
    }

    private void DrawParticles(Camera cam, ParticleEmitter emitter, int art)
    {
        var upp = cam.UnitsPerPixel;
        var particles = emitter.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var pos = cam.WorldToScreenPoint(p.Position);
            var size = p.Size / upp;
            if (art < 0) Raylib.DrawCircleV(pos, size * 0.5f, Premultiply(p.Color));
            else DrawPicture(_art[art], pos, size, size, -p.Rotation, false, false, p.Color);
        }
    }

    // ---- UI ----

    private void DrawUI(SceneObject obj, Canvas canvas, float k)
    {
        if (!obj.ActiveSelf) return;
        // A nested canvas draws on its own, in its own sort order.
        if (obj != canvas.SceneObject && obj.GetComponent<Canvas>() != null) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image { Visible: true } img:
                    DrawImage(img, canvas, k);
                    break;
                case Text { Visible: true } text when text.Value.Length > 0:
                    DrawText(text, canvas, k);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawUI(children[i].Owner, canvas, k);
    }

    private void DrawImage(Image img, Canvas canvas, float k)
    {
        if (img.Color.A <= 0f) return;
        var rt = img.Rect;
        var rect = rt.WorldRect;
        var center = canvas.CanvasToScreen(rect.Center);
        var w = rect.Size.X * k;
        var h = rect.Size.Y * k;
        var entry = img.Sprite == null ? _art.White : _art[_art.IndexOf(img.Sprite)];
        var rotation = -img.Transform.RotationZ;

        if (img.PreserveAspect && img.Sprite != null)
        {
            var aspect = entry.Rect.Width / entry.Rect.Height;
            if (MathF.Abs(w) / MathF.Abs(h) > aspect) w = MathF.CopySign(MathF.Abs(h) * aspect, w);
            else h = MathF.CopySign(MathF.Abs(w) / aspect, h);
        }

        switch (img.Fill)
        {
            case ImageFill.Horizontal:
                DrawFilled(entry, center, MathF.Abs(w), MathF.Abs(h), Math.Clamp(img.FillAmount, 0f, 1f), horizontal: true, rotation, img.Color);
                break;
            case ImageFill.Vertical:
                DrawFilled(entry, center, MathF.Abs(w), MathF.Abs(h), Math.Clamp(img.FillAmount, 0f, 1f), horizontal: false, rotation, img.Color);
                break;
            default:
                if (entry.SliceBorder > 0f)
                    DrawSliced(entry, center, MathF.Abs(w), MathF.Abs(h), entry.SliceBorder * k * MathF.Abs(rt.WorldScale.Y), rotation, img.Color);
                else
                    DrawPicture(entry, center, w, h, rotation, false, false, img.Color);
                break;
        }
    }

    private void DrawText(Text text, Canvas canvas, float k)
    {
        var rt = text.Rect;
        var rect = rt.WorldRect;
        var center = canvas.CanvasToScreen(rect.Center);
        var scale = MathF.Abs(rt.WorldScale.Y);
        _text.Draw(text.Value, center, MathF.Abs(rect.Size.X) * k, text.FontSize * Text.SizeScale * k * scale, text.Alignment, -text.Transform.RotationZ,
            Premultiply(text.Color), Premultiply(text.OutlineColor), text.OutlineWidth * k * scale, text.ShrinkToFit, text.Face, text.Wrap);
    }

    // ---- pictures ----

    /// <summary>A picture centred on <paramref name="center"/>; a negative size flips it.</summary>
    private void DrawPicture(in ArtEntry entry, Vector2 center, float w, float h, float rotation, bool flipX, bool flipY, Color tint)
    {
        if (w < 0f) { w = -w; flipX = !flipX; }
        if (h < 0f) { h = -h; flipY = !flipY; }
        if (w < 0.25f || h < 0.25f) return;
        Raylib.DrawTexturePro(_art.PageTexture(entry.Page), ArtLibrary.TextureSource(entry, flipX, flipY),
            new Rectangle(center.X, center.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), rotation, Premultiply(tint));
    }

    /// <summary>Only the left (or bottom) part of a picture, as progress bars show it.</summary>
    private void DrawFilled(in ArtEntry entry, Vector2 center, float w, float h, float amount, bool horizontal, float rotation, Color tint)
    {
        if (amount <= 0f) return;
        var r = entry.Rect;
        Rectangle part, dest;
        Vector2 origin;
        if (horizontal)
        {
            part = new Rectangle(r.X, r.Y, r.Width * amount, r.Height);
            dest = new Rectangle(center.X, center.Y, w * amount, h);
            origin = new Vector2(w * 0.5f, h * 0.5f);
        }
        else
        {
            part = new Rectangle(r.X, r.Y + r.Height * (1f - amount), r.Width, r.Height * amount);
            dest = new Rectangle(center.X, center.Y, w, h * amount);
            origin = new Vector2(w * 0.5f, h * amount - h * 0.5f);
        }
        Raylib.DrawTexturePro(_art.PageTexture(entry.Page), ArtLibrary.TextureSource(part, false, false), dest, origin, rotation, Premultiply(tint));
    }

    /// <summary>A nine-slice: corners keep their size, edges stretch one way, the middle both.</summary>
    private void DrawSliced(in ArtEntry entry, Vector2 center, float w, float h, float border, float rotation, Color tint, bool hollow = false)
    {
        if (w < 0.25f || h < 0.25f) return;
        var r = entry.Rect;
        var b = MathF.Min(entry.SliceBorder, MathF.Min(r.Width, r.Height) * 0.5f);
        var d = MathF.Min(border, MathF.Min(w, h) * 0.5f);
        var texture = _art.PageTexture(entry.Page);
        var color = Premultiply(tint);
        Span<float> sx = [r.X, r.X + b, r.X + r.Width - b, r.X + r.Width];
        Span<float> sy = [r.Y, r.Y + b, r.Y + r.Height - b, r.Y + r.Height];
        Span<float> dx = [0f, d, w - d, w];
        Span<float> dy = [0f, d, h - d, h];
        var half = new Vector2(w * 0.5f, h * 0.5f);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dw = dx[col + 1] - dx[col];
                var dh = dy[row + 1] - dy[row];
                if (dw <= 0f || dh <= 0f || hollow && row == 1 && col == 1) continue;
                var part = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                // Every piece turns about the centre of the whole picture.
                var origin = half - new Vector2(dx[col], dy[row]);
                Raylib.DrawTexturePro(texture, ArtLibrary.TextureSource(part, false, false), new Rectangle(center.X, center.Y, dw, dh), origin, rotation, color);
            }
        }
    }

    // ---- colours ----

    public static RlColor Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static RlColor Opaque(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), (byte)255);

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    // ---- orderings ----

    private static readonly Comparison<WorldItem> WorldOrder = static (a, b) =>
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        // Larger z is farther away and drawn first.
        if (a.Z != b.Z) return b.Z.CompareTo(a.Z);
        if (a.Id != b.Id) return a.Id.CompareTo(b.Id);
        return a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<Camera> CameraOrder = static (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.SceneObject.Id.CompareTo(b.SceneObject.Id);

    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.SceneObject.Id.CompareTo(b.SceneObject.Id);
}
