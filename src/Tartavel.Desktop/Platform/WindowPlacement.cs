using System.Numerics;
using Raylib_cs;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>A window's or a screen's rectangle on the desktop, in pixels.</summary>
internal readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public int Overlap(DesktopRect o)
    {
        var w = Math.Min(X + Width, o.X + o.Width) - Math.Max(X, o.X);
        var h = Math.Min(Y + Height, o.Y + o.Height) - Math.Max(Y, o.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window opens and how it follows the desktop: the size, place and full-screen state of the
/// last session, kept in the save and restored on a screen that still exists (else centred on the
/// first); F11 and Alt+Enter switch full screen (borderless, at the screen's own resolution, so the
/// layout simply meets a larger window); the window grows or shrinks with the pixel density of the
/// screen it is on.
/// </summary>
internal sealed class WindowPlacement
{
    public const string XKey = "WindowX", YKey = "WindowY", WidthKey = "WindowWidth", HeightKey = "WindowHeight", FullScreenKey = "WindowFullScreen";
    /// <summary>This much of the window's title strip must lie on a screen for the window to be reachable there.</summary>
    private const int GrabWidth = 96, GrabHeight = 32;

    private readonly bool _keep;
    private DesktopRect _windowed;
    private float _density = 1f;

    private WindowPlacement(bool keep) => _keep = keep;

    /// <summary>The size to open the window at: the one asked for, the one kept, or the default.</summary>
    public static (int Width, int Height) OpeningSize(IPrefStore prefs, (int Width, int Height)? asked)
    {
        if (asked is { } a) return a;
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (w >= CommandLine.MinWindowWidth && h >= CommandLine.MinWindowHeight && w <= CommandLine.MaxWindowSide && h <= CommandLine.MaxWindowSide)
            return (w, h);
        return (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
    }

    /// <summary>
    /// Places the open window. <paramref name="keep"/>: the placement is the player's (not a picture's
    /// fixed size) and is restored now and kept at the end.
    /// </summary>
    public static WindowPlacement Open(IPrefStore prefs, bool keep, bool sizeAsked)
    {
        var placement = new WindowPlacement(keep) { _density = Density() };
        if (!keep) return placement;
        var screens = Screens();
        var saved = new DesktopRect(prefs.GetInt(XKey, int.MinValue), prefs.GetInt(YKey, int.MinValue), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var hasSaved = saved.X != int.MinValue && saved.Y != int.MinValue;
        var size = (saved.Width, saved.Height);
        // A first start on a dense screen: the default window at the screen's scale.
        if (!hasSaved && !sizeAsked && placement._density > 1.05f)
            size = ((int)(saved.Width * placement._density), (int)(saved.Height * placement._density));
        var rect = Fit(hasSaved ? saved : null, size, screens);
        if ((rect.Width, rect.Height) != (saved.Width, saved.Height)) Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
        placement._windowed = rect;
        if (prefs.GetInt(FullScreenKey) == 1) placement.ToggleFullScreen();
        return placement;
    }

    /// <summary>
    /// Where the window goes: where it was, when enough of its title strip is on one of the screens;
    /// otherwise centred on the first screen, brought down to nine tenths of it when it is larger.
    /// </summary>
    public static DesktopRect Fit(DesktopRect? saved, (int Width, int Height) size, IReadOnlyList<DesktopRect> screens)
    {
        if (saved is { } s)
        {
            var grab = new DesktopRect(s.X + s.Width / 2 - GrabWidth / 2, s.Y, GrabWidth, GrabHeight);
            foreach (var screen in screens)
                if (screen.Overlap(grab) >= GrabWidth * GrabHeight / 2) return s with { Width = size.Width, Height = size.Height };
        }
        if (screens.Count == 0) return new DesktopRect(0, 0, size.Width, size.Height);
        var first = screens[0];
        int w = size.Width, h = size.Height;
        if (w > first.Width || h > first.Height)
        {
            // Too large for the screen: nine tenths of it, keeping the window's shape.
            var k = Math.Min(first.Width * 0.9f / w, first.Height * 0.9f / h);
            w = Math.Max(CommandLine.MinWindowWidth, (int)(w * k));
            h = Math.Max(CommandLine.MinWindowHeight, (int)(h * k));
        }
        return new DesktopRect(first.X + (first.Width - w) / 2, first.Y + (first.Height - h) / 2, w, h);
    }

    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Once a frame: full-screen keys, the windowed placement to keep, the screen's density.</summary>
    public void Update()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullScreen();
        if (FullScreen || Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        _windowed = new DesktopRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        FollowDensity();
    }

    public void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Log.Info(FullScreen ? "Full screen." : "Back in a window.");
    }

    /// <summary>Moved to a screen of another pixel density, the window keeps its size to the eye.</summary>
    private void FollowDensity()
    {
        var density = Density();
        if (MathF.Abs(density - _density) < 0.05f) return;
        var k = density / _density;
        _density = density;
        var w = Math.Clamp((int)(_windowed.Width * k), CommandLine.MinWindowWidth, CommandLine.MaxWindowSide);
        var h = Math.Clamp((int)(_windowed.Height * k), CommandLine.MinWindowHeight, CommandLine.MaxWindowSide);
        Raylib.SetWindowSize(w, h);
    }

    /// <summary>Keeps the windowed placement and the full-screen state in the save (the game saves it as it quits).</summary>
    public void Keep(IPrefStore prefs)
    {
        if (!_keep) return;
        prefs.SetInt(XKey, _windowed.X);
        prefs.SetInt(YKey, _windowed.Y);
        prefs.SetInt(WidthKey, _windowed.Width);
        prefs.SetInt(HeightKey, _windowed.Height);
        prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    private static float Density()
    {
        var scale = Raylib.GetWindowScaleDPI();
        return float.IsFinite(scale.X) && scale.X > 0.5f ? scale.X : 1f;
    }

    private static List<DesktopRect> Screens()
    {
        var list = new List<DesktopRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            list.Add(new DesktopRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
