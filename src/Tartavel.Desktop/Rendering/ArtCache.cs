using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>
/// The atlas pages as drawn at start-up, kept on disk so that the next start shows its first frame
/// without drawing them again. A file is trusted only when its key (the art code's build and the atlas
/// layout) matches and its checksum holds; anything else is drawn afresh and the file written again.
/// File: magic, key (32 bytes), page count, page side, the pages' RGBA pixels, then a SHA-256 of all that.
/// </summary>
internal sealed class ArtCache
{
    public const string FileName = "atlas.bin";
    private static readonly byte[] Magic = "TRTVATL1"u8.ToArray();
    private const int KeySize = 32;
    private const int HashSize = 32;
    private const int HeaderSize = 8 + KeySize + 4 + 4;

    private Task<bool>? _saving;

    public ArtCache(string path) => Path = path;

    public string Path { get; }

    /// <summary>
    /// The cache of this user: under $XDG_CACHE_HOME/tartavel, or ~/.cache/tartavel when that is unset or
    /// not an absolute path (as the base directory rules say to ignore it); null without a home.
    /// </summary>
    public static ArtCache? ForUser()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root) || !System.IO.Path.IsPathRooted(root))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            root = System.IO.Path.Combine(home, ".cache");
        }
        return new ArtCache(System.IO.Path.Combine(root, "tartavel", FileName));
    }

    /// <summary>The key of an atlas: the build of the code that draws it, then every picture's name and place.</summary>
    public static byte[] KeyOf(IReadOnlyList<string> names, IReadOnlyList<ArtEntry> entries, int pageCount, int pageSize, int supersample)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var text = new StringBuilder();
        text.Append(typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        text.Append(pageCount).Append(' ').Append(pageSize).Append(' ').Append(supersample).Append('\n');
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            text.Append(names[i]).Append(' ').Append(e.Page).Append(' ').Append(e.Rect.X).Append(' ').Append(e.Rect.Y)
                .Append(' ').Append(e.Rect.Width).Append(' ').Append(e.Rect.Height).Append(' ').Append(e.SliceBorder).Append('\n');
        }
        hash.AppendData(Encoding.UTF8.GetBytes(text.ToString()));
        return hash.GetHashAndReset();
    }

    /// <summary>
    /// Hands the pixels of every page for this key to <paramref name="upload"/>, one page at a time through
    /// one buffer, so that no copy of the whole atlas stays behind in memory. False when there is no file, it
    /// was made for other art, or it is damaged (which is said in the log): the checksum is known only once
    /// every page was read, so the pages handed over by then must be drawn again.
    /// </summary>
    public bool Load(byte[] key, int pageCount, int pageSize, PageReader upload) => Read(key, pageCount, pageSize, upload, out _);

    /// <summary>
    /// The file, open, once it proved a sound atlas for this key (read through as <see cref="Load"/> does); its
    /// pixels are read with <see cref="ReadRow"/> while it stays open, so that a file written over it meanwhile
    /// changes nothing. Null as <see cref="Load"/> is false.
    /// </summary>
    public FileStream? OpenChecked(byte[] key, int pageCount, int pageSize) =>
        Read(key, pageCount, pageSize, null, out var file) ? file : null;

    /// <summary>Reads part of a row of a page of a file from <see cref="OpenChecked"/>: the row as stored (from the bottom), from pixel <paramref name="x"/>.</summary>
    public static void ReadRow(FileStream file, int page, int pageSize, int row, int x, Span<byte> pixels)
    {
        var offset = HeaderSize + (long)page * pageSize * pageSize * 4 + ((long)row * pageSize + x) * 4;
        if (RandomAccess.Read(file.SafeFileHandle, pixels, offset) != pixels.Length) throw new IOException("it ends early");
    }

    private unsafe bool Read(byte[] key, int pageCount, int pageSize, PageReader? upload, out FileStream? kept)
    {
        kept = null;
        RemoveStaleTemps();
        var pageBytes = (long)pageSize * pageSize * 4;
        FileStream? file = null;
        try
        {
            if (!File.Exists(Path)) return false;
            // Never more than a whole atlas of this layout: a device or a huge file in its place is not read.
            file = SafeFile.OpenRead(Path, HeaderSize + pageCount * pageBytes + HashSize);
            var header = new byte[HeaderSize];
            var length = file.Length;
            if (length >= HeaderSize) file.ReadExactly(header);
            // Another build's or another layout's file is simply replaced.
            if (length >= HeaderSize && header.AsSpan(0, 8).SequenceEqual(Magic) && !header.AsSpan(8, KeySize).SequenceEqual(key))
                return false;
            var sound = length == HeaderSize + pageCount * pageBytes + HashSize
                && header.AsSpan(0, 8).SequenceEqual(Magic)
                && BitConverter.ToInt32(header, 8 + KeySize) == pageCount
                && BitConverter.ToInt32(header, 12 + KeySize) == pageSize;
            if (!sound) return Damaged();

            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            hash.AppendData(header);
            var buffer = (byte*)NativeMemory.Alloc((nuint)pageBytes);
            try
            {
                var page = new Span<byte>(buffer, (int)pageBytes);
                for (var p = 0; p < pageCount; p++)
                {
                    file.ReadExactly(page);
                    hash.AppendData(page);
                    upload?.Invoke(p, page);
                }
            }
            finally
            {
                NativeMemory.Free(buffer);
            }
            var stored = new byte[HashSize];
            file.ReadExactly(stored);
            if (!hash.GetHashAndReset().AsSpan().SequenceEqual(stored)) return Damaged();
            kept = file;
            file = null;
            return true;
        }
        catch (FileTooLargeException)
        {
            Log.Info($"Art cache '{Path}' is not an atlas of this build: the art is drawn again and the file replaced.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Art cache '{Path}' could not be read ({e.Message}): the art is drawn again.");
            return false;
        }
        finally
        {
            file?.Dispose();
        }
    }

    private bool Damaged()
    {
        Log.Warning($"Art cache '{Path}' is damaged: the art is drawn again.");
        return false;
    }

    /// <summary>
    /// Writes the pages on a worker thread, into a new file moved over the old one, so that no reader meets
    /// half a file; each page's pixels are released once written, and all of them should the write fail.
    /// </summary>
    public void SaveInBackground(byte[] key, IReadOnlyList<PagePixels> pages, int pageSize) =>
        _saving = Task.Run(() => Save(key, pages, pageSize));

    /// <summary>Writes the pages as <see cref="SaveInBackground"/> does, on this thread; false (said in the log) when the file could not be written.</summary>
    public bool Save(byte[] key, IReadOnlyList<PagePixels> pages, int pageSize)
    {
        // A temporary file of this process's own: two games starting at once do not write into one file.
        var temp = TempPathOf(Environment.ProcessId);
        try
        {
            SafeFile.WriteReplacing(Path, file =>
            {
                using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                var header = new byte[HeaderSize];
                Magic.CopyTo(header, 0);
                key.CopyTo(header, 8);
                BitConverter.TryWriteBytes(header.AsSpan(8 + KeySize), pages.Count);
                BitConverter.TryWriteBytes(header.AsSpan(12 + KeySize), pageSize);
                Write(file, hash, header);
                foreach (var page in pages)
                {
                    Write(file, hash, page.Span);
                    page.Dispose();
                }
                file.Write(hash.GetHashAndReset());
            }, temp: temp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Art cache '{Path}' could not be written ({e.Message}); the next start draws the art again.");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
        finally
        {
            foreach (var page in pages) page.Dispose();
            // The pages lay in the C heap among blocks still in use: their memory goes back to the system now.
            Libc.ReturnFreedMemory();
        }
    }

    /// <summary>Waits a little for a write under way, so that closing the game right after start still leaves a whole file.</summary>
    public void Finish()
    {
        try
        {
            _saving?.Wait(TimeSpan.FromSeconds(3));
        }
        catch (AggregateException e)
        {
            Log.Warning($"Art cache '{Path}' could not be written: {e.InnerException?.Message}");
        }
    }

    private string TempPathOf(int processId) => $"{Path}.{processId}.tmp";

    /// <summary>Removes the temporary files of writes cut off by a crash: those of processes no longer running.</summary>
    private void RemoveStaleTemps()
    {
        var dir = System.IO.Path.GetDirectoryName(Path)!;
        if (!Directory.Exists(dir)) return;
        var prefix = System.IO.Path.GetFileName(Path) + ".";
        foreach (var temp in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
        {
            var id = System.IO.Path.GetFileName(temp)[prefix.Length..^".tmp".Length];
            if (int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid) && Running(pid)) continue;
            try
            {
                SafeFile.DeleteTemp(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Art cache: a temporary file '{temp}' could not be removed ({e.Message}).");
            }
        }
    }

    private static bool Running(int pid) => pid == Environment.ProcessId || Directory.Exists($"/proc/{pid}");

    private static void Write(Stream file, IncrementalHash hash, ReadOnlySpan<byte> bytes)
    {
        hash.AppendData(bytes);
        file.Write(bytes);
    }
}

/// <summary>Takes one page's pixels as read from the cache; they are only valid during the call.</summary>
internal delegate void PageReader(int page, ReadOnlySpan<byte> pixels);

/// <summary>One page's pixels read back from the GPU, in native memory that is freed once written.</summary>
internal sealed unsafe class PagePixels(nint data, int length, Action<nint> free) : IDisposable
{
    private nint _data = data;

    public ReadOnlySpan<byte> Span => _data == 0 ? ReadOnlySpan<byte>.Empty : new ReadOnlySpan<byte>((void*)_data, length);

    public void Dispose()
    {
        var data = Interlocked.Exchange(ref _data, 0);
        if (data != 0) free(data);
    }
}
