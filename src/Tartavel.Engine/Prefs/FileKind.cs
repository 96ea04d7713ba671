using System.Runtime.InteropServices;

namespace Tartavel.Engine;

/// <summary>
/// Tells a regular file from a pipe or a device before it is opened: opening a pipe for reading
/// blocks until someone writes to it, and the game would hang before its window opens.
/// </summary>
internal static class FileKind
{
    private const int CurrentDirectory = -100; // AT_FDCWD
    private const uint TypeOnly = 0x1; // STATX_TYPE
    private const int ModeOffset = 28; // stx_mode in struct statx, the same on every Linux
    private const int TypeMask = 0xF000; // S_IFMT
    private const int RegularFile = 0x8000; // S_IFREG
    private const int Directory = 0x4000; // S_IFDIR

    /// <summary>True when <paramref name="path"/> exists and is neither a regular file nor a folder
    /// (a pipe, a device, a socket); false when it is one of those, is absent, or cannot be told.</summary>
    public static bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var buffer = new byte[256];
        try
        {
            if (statx(CurrentDirectory, path, 0, TypeOnly, buffer) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        var type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return type != RegularFile && type != Directory;
    }

    [DllImport("libc", CharSet = CharSet.Ansi, ExactSpelling = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
