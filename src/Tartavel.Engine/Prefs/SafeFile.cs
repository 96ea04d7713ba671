using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tartavel.Engine;

/// <summary>
/// The one way the game reads and writes its own files (the save, the services' files beside it, the art
/// cache). Only regular files are read or written: a pipe would block the game for ever, a device such as
/// /dev/zero never ends, and a link in place of a file the game writes would make it write over whatever
/// the link points at. Every refusal is an <see cref="IOException"/> that says why, so callers report it
/// as they report a disk error.
/// </summary>
public static class SafeFile
{
    private const int CurrentDirectory = -100; // AT_FDCWD
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH
    private const int NoFollow = 0x100; // AT_SYMLINK_NOFOLLOW
    private const uint TypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    private const int ModeOffset = 28; // stx_mode in struct statx, the same on every Linux
    private const int SizeOffset = 40; // stx_size
    private const int TypeMask = 0xF000; // S_IFMT
    private const int RegularType = 0x8000; // S_IFREG
    private const int DirectoryType = 0x4000; // S_IFDIR
    private const int LinkType = 0xA000; // S_IFLNK

    private const int ReadOnly = 0x0, WriteOnly = 0x1;
    private const int Create = 0x40, Exclusive = 0x80, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
    // The only flag whose number differs between the machines the game is built for.
    private static readonly int NoFollowOpen = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
    private const int NewFileMode = 0x1A4; // rw-r--r--

    private const int LinkLoop = 40; // ELOOP: the last part of the path is a link
    private const int NoReader = 6; // ENXIO: a pipe nobody reads

    private enum Kind { Missing, Regular, Directory, Link, Special }

    /// <summary>True when <paramref name="path"/> exists and is neither a regular file nor a folder
    /// (a pipe, a device, a socket), a link to one included; false otherwise or when it cannot be told.</summary>
    public static bool IsSpecial(string path) => OperatingSystem.IsLinux() && KindOf(path, followLink: true).Kind == Kind.Special;

    /// <summary>A regular file's bytes, read whole; refused when it is anything else or larger than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (!OperatingSystem.IsLinux()) return ReadPortable(path, maxBytes);
        using var stream = OpenRead(path, maxBytes);
        return ReadAtMost(stream, path, maxBytes);
    }

    /// <summary>
    /// A regular file opened to be read in parts (a large one need not sit in memory whole); refused as
    /// <see cref="ReadAllBytes"/> refuses. It was no larger than <paramref name="maxBytes"/> when opened.
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            var portable = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (portable.Length <= maxBytes) return portable;
            portable.Dispose();
            throw new FileTooLargeException(path, maxBytes);
        }
        // Looked at first so that a device is not even opened; the open never waits for a pipe's writer,
        // and what was opened is looked at again in case the path changed in between.
        RefuseUnlessRegular(path, KindOf(path, followLink: true));
        var handle = Open(path, ReadOnly | NonBlocking | CloseOnExec, 0);
        try
        {
            var (kind, size) = KindOf(handle);
            RefuseUnlessRegular(path, (kind, size));
            if (size > maxBytes) throw new FileTooLargeException(path, maxBytes);
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    public static string ReadAllText(string path, long maxBytes) => Encoding.UTF8.GetString(ReadAllBytes(path, maxBytes));

    /// <summary>Opens a regular file to add to its end, making it when missing; never through a link.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        var handle = Open(path, WriteOnly | Create | Append | NonBlocking | CloseOnExec | NoFollowOpen, NewFileMode);
        try
        {
            RefuseUnlessRegular(path, KindOf(handle));
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Replaces a file whole: writes a new one beside it (<paramref name="path"/> + ".tmp"), flushes it
    /// to disk and renames it over the old one, so that a crash leaves the old file or the new one, never
    /// half of one. A leftover temporary file is removed first (a link there is removed, not followed), and
    /// the new one is made fresh, so nothing but it is ever written. A pipe or a device in the file's place
    /// is refused rather than replaced; a link in its place is replaced by the file, its target untouched.
    /// </summary>
    public static void WriteReplacing(string path, Action<Stream> write, Action? beforeReplace = null, string? temp = null)
    {
        temp ??= TempPath(path);
        if (IsSpecial(path)) throw new IOException($"'{path}' is not a regular file (a pipe, a device or a socket); it is left as it is.");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        DeleteTemp(temp);
        using (var stream = CreateNew(temp))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        beforeReplace?.Invoke();
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The temporary file a replacing write of <paramref name="path"/> uses.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Removes a temporary file left by a write that did not finish; a link is removed, never followed.</summary>
    public static void DeleteTemp(string temp)
    {
        if (OperatingSystem.IsLinux() && KindOf(temp, followLink: false).Kind == Kind.Directory)
            throw new IOException($"'{temp}' is a folder where the game keeps a temporary file.");
        File.Delete(temp); // unlink: a link goes, its target stays
    }

    /// <summary>A new, empty regular file; refused when anything (a link included) is already there.</summary>
    public static FileStream CreateNew(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        var handle = Open(path, WriteOnly | Create | Exclusive | NoFollowOpen | CloseOnExec, NewFileMode);
        return new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }

    private static SafeFileHandle Open(string path, int flags, int mode)
    {
        var fd = open(path, flags, mode);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        throw errno switch
        {
            LinkLoop => new IOException($"'{path}' is a link; the game does not write through links."),
            NoReader => new IOException($"'{path}' is not a regular file (a pipe, a device or a socket)."),
            2 => new FileNotFoundException($"'{path}' does not exist.", path),
            _ => new IOException($"'{path}' cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})."),
        };
    }

    private static void RefuseUnlessRegular(string path, (Kind Kind, long Size) what)
    {
        switch (what.Kind)
        {
            case Kind.Regular:
                return;
            case Kind.Missing:
                throw new FileNotFoundException($"'{path}' does not exist.", path);
            case Kind.Directory:
                throw new IOException($"'{path}' is a folder, not a file.");
            case Kind.Link:
                throw new IOException($"'{path}' is a link; the game does not write through links.");
            default:
                throw new IOException($"'{path}' is not a regular file (a pipe, a device or a socket).");
        }
    }

    private static byte[] ReadAtMost(Stream stream, string path, long maxBytes)
    {
        // The size was checked, but a file can grow while it is read: one byte more than allowed is enough to tell.
        using var into = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            into.Write(buffer, 0, n);
            if (into.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        }
        return into.ToArray();
    }

    private static byte[] ReadPortable(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadAtMost(stream, path, maxBytes);
    }

    private static (Kind Kind, long Size) KindOf(string path, bool followLink)
    {
        var buffer = new byte[256];
        if (statx(CurrentDirectory, path, followLink ? 0 : NoFollow, TypeAndSize, buffer) != 0) return (Kind.Missing, 0);
        return Decode(buffer);
    }

    private static (Kind Kind, long Size) KindOf(SafeFileHandle handle)
    {
        var buffer = new byte[256];
        if (statx((int)handle.DangerousGetHandle(), "", EmptyPath, TypeAndSize, buffer) != 0)
            throw new IOException($"An opened file cannot be looked at ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}).");
        return Decode(buffer);
    }

    private static (Kind Kind, long Size) Decode(byte[] buffer)
    {
        var type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        var size = BitConverter.ToInt64(buffer, SizeOffset);
        var kind = type switch
        {
            RegularType => Kind.Regular,
            DirectoryType => Kind.Directory,
            LinkType => Kind.Link,
            _ => Kind.Special,
        };
        return (kind, size);
    }

    [DllImport("libc", CharSet = CharSet.Ansi, ExactSpelling = true, SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", CharSet = CharSet.Ansi, ExactSpelling = true, SetLastError = true)]
    private static extern int open(string path, int flags, int mode);
}

/// <summary>A file larger than its reader allows: not what the game wrote there.</summary>
public sealed class FileTooLargeException(string path, long maxBytes)
    : IOException($"'{path}' is larger than {maxBytes} bytes, more than the game ever writes there.");
