using System.Runtime.InteropServices;

namespace Tartavel.Desktop;

/// <summary>What the window's OpenGL driver is, as far as the game needs to know it.</summary>
internal static unsafe class GlDriver
{
    private const uint Renderer = 0x1F01;
    private static delegate* unmanaged<void> _finish;
    private static bool _finishLooked;

    /// <summary>Waits until the driver has done all the drawing asked of it so far (glFinish); nothing where it cannot be found.</summary>
    public static void Finish()
    {
        if (!_finishLooked)
        {
            _finishLooked = true;
            if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glFinish", out var f))
                _finish = (delegate* unmanaged<void>)f;
        }
        if (_finish != null) _finish();
    }

    /// <summary>
    /// Whether the open window draws on Mesa's software rasterizer (a machine without a GPU driver, a
    /// virtual display). Asked of the system's GL library on Linux; elsewhere the answer is no.
    /// </summary>
    public static bool IsSoftware()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var export)) return false;
        var name = ((delegate* unmanaged<uint, byte*>)export)(Renderer);
        if (name == null) return false;
        var text = Marshal.PtrToStringUTF8((nint)name) ?? "";
        return text.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || text.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
    }
}
