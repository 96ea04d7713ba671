using Tartavel.Engine;

namespace Tartavel.Tools;

/// <summary>
/// The tools' own files, read and written only when they are regular files: a pipe would block the
/// tool for ever, a device such as /dev/zero never ends, and a link could point anywhere.
/// </summary>
public static class ContentFile
{
    /// <summary>Far more than any level file or sheet; keeps a stray large file from being read whole.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>The text of a content file, or why it cannot be read.</summary>
    public static string? TryRead(string path, out string? problem)
    {
        try
        {
            if (SafeFile.IsSpecial(path))
            {
                problem = "it is not a regular file (a pipe, a device or a socket); only regular files are read.";
                return null;
            }
            var info = new FileInfo(path);
            // A link is followed to see what it points at; a loop of links fails here.
            var target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) : info;
            if (target is not FileInfo { Exists: true } file)
            {
                problem = "it is a link to nothing readable.";
                return null;
            }
            if (file.Length > MaxBytes)
            {
                problem = $"it is {file.Length} bytes, more than a content file can be ({MaxBytes}).";
                return null;
            }
            problem = null;
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Why a file cannot be written at <paramref name="path"/>, or null when it can: its folder must exist,
    /// and the path must be absent or a regular file, not a link, that can be opened for writing.
    /// Nothing is changed: a file made to try it is removed again.
    /// </summary>
    public static string? WriteProblem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (folder != null && !Directory.Exists(folder)) return $"the folder '{folder}' does not exist.";
            if (Directory.Exists(full)) return "it is a folder.";
            var info = new FileInfo(full);
            if (info.LinkTarget != null) return "it is a link; the tools write only regular files.";
            if (SafeFile.IsSpecial(full)) return "it is not a regular file (a pipe, a device or a socket).";
            if (info.Exists)
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
                return null;
            }
            using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"it cannot be written: {e.Message}";
        }
    }
}
