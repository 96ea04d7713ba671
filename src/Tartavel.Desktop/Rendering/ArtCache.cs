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

    private Task? _saving;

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
    /// The pixels of every page for this key, or null when there is no file, it was made for other art,
    /// or it is damaged (which is said in the log).
    /// </summary>
    public ReadOnlyMemory<byte>[]? Load(byte[] key, int pageCount, int pageSize)
    {
        RemoveStaleTemps();
        var pageBytes = (long)pageSize * pageSize * 4;
        byte[] data;
        try
        {
            if (!File.Exists(Path)) return null;
            // Never more than a whole atlas of this layout: a device or a huge file in its place is not read.
            data = SafeFile.ReadAllBytes(Path, HeaderSize + pageCount * pageBytes + HashSize);
        }
        catch (FileTooLargeException)
        {
            Log.Info($"Art cache '{Path}' is not an atlas of this build: the art is drawn again and the file replaced.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Art cache '{Path}' could not be read ({e.Message}): the art is drawn again.");
            return null;
        }
        // Another build's or another layout's file is simply replaced.
        if (data.Length >= HeaderSize && data.AsSpan(0, 8).SequenceEqual(Magic) && !data.AsSpan(8, KeySize).SequenceEqual(key))
            return null;
        var sound = data.Length == HeaderSize + pageCount * pageBytes + HashSize
            && data.AsSpan(0, 8).SequenceEqual(Magic)
            && BitConverter.ToInt32(data, 8 + KeySize) == pageCount
            && BitConverter.ToInt32(data, 12 + KeySize) == pageSize
            && SHA256.HashData(data.AsSpan(0, data.Length - HashSize)).AsSpan().SequenceEqual(data.AsSpan(data.Length - HashSize));
        if (!sound)
        {
            Log.Warning($"Art cache '{Path}' is damaged: the art is drawn again.");
            return null;
        }
        var pages = new ReadOnlyMemory<byte>[pageCount];
        for (var p = 0; p < pageCount; p++) pages[p] = data.AsMemory((int)(HeaderSize + p * pageBytes), (int)pageBytes);
        return pages;
    }

    /// <summary>Writes the pages on a worker thread, into a new file moved over the old one, so that no reader meets half a file.</summary>
    public void SaveInBackground(byte[] key, byte[][] pages, int pageSize)
    {
        _saving = Task.Run(() =>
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
                    BitConverter.TryWriteBytes(header.AsSpan(8 + KeySize), pages.Length);
                    BitConverter.TryWriteBytes(header.AsSpan(12 + KeySize), pageSize);
                    Write(file, hash, header);
                    foreach (var page in pages) Write(file, hash, page);
                    file.Write(hash.GetHashAndReset());
                }, temp: temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Art cache '{Path}' could not be written ({e.Message}); the next start draws the art again.");
                try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            }
        });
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

    private static void Write(Stream file, IncrementalHash hash, byte[] bytes)
    {
        hash.AppendData(bytes);
        file.Write(bytes);
    }
}
