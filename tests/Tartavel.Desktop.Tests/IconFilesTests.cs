using System.Buffers.Binary;
using System.Text;

namespace Tartavel.Desktop.Tests;

public class IconFilesTests
{
    /// <summary>Stand-in pictures: each one's bytes say its size, so an entry can be traced back to its picture.</summary>
    private static Dictionary<int, byte[]> Pictures() =>
        IconFiles.Sizes.ToDictionary(s => s, s => Encoding.ASCII.GetBytes($"png{s}"));

    [Fact]
    public void The_icns_file_lists_each_picture_under_the_kind_of_its_size()
    {
        var file = IconFiles.Icns(Pictures());

        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        // The header is the four letters and the length of the whole file, itself included, in
        // big-endian order.
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var entries = new Dictionary<string, string>();
        for (var at = 8; at < file.Length;)
        {
            // An entry's length counts its own 8 bytes of kind and length. For "png16" it is 5 + 8
            // = 13, so the picture is length - 8 bytes long and the next entry starts 13 bytes on.
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            entries[Encoding.ASCII.GetString(file, at, 4)] = Encoding.ASCII.GetString(file, at + 8, length - 8);
            at += length;
        }
        Assert.Equal("png16", entries["icp4"]);
        Assert.Equal("png512", entries["ic09"]);
        // Retina kinds: 16 pt at 2x is the 32 px picture, 512 pt at 2x the 1024 px one.
        Assert.Equal("png32", entries["ic11"]);
        Assert.Equal("png1024", entries["ic10"]);
    }

    [Fact]
    public void The_ico_file_points_each_entry_at_its_picture()
    {
        var file = IconFiles.Ico(Pictures());

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var seen = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow a 6-byte header, so the third one starts at 6 + 32 = 38.
            var e = file.AsSpan(6 + 16 * i);
            // The side is stored in one byte, which cannot hold 256; 0 stands for it.
            var side = e[0] == 0 ? 256 : e[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            // The offset counts from the start of the file, not from the entry.
            Assert.Equal($"png{side}", Encoding.ASCII.GetString(file, offset, length));
            seen.Add(side);
        }
        // The 512 and 1024 pictures are left out, being too large for the side byte. The order of
        // the entries is checked too.
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], seen);
    }

    [Fact]
    public void A_missing_size_is_named()
    {
        var pictures = Pictures();
        pictures.Remove(64);
        // The message must name the size, so that whoever calls the writer knows which picture to
        // supply.
        Assert.Contains("64", Assert.Throws<ArgumentException>(() => IconFiles.Icns(pictures)).Message);
    }
}

public sealed class IconExportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-icon-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_icon_is_drawn_at_every_size_with_its_containers()
    {
        // Drawing the icon needs a display, so a virtual one is used when DISPLAY is not set.
        var result = DesktopProgram.Run(["--export-icon", _dir], needsDisplay: true, TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        foreach (var size in IconFiles.Sizes)
        {
            var (width, height, colours) = Png.Decode(Path.Combine(_dir, $"tartavel-{size}.png"));
            Assert.Equal((size, size), (width, height));
            // The limit is low because even the 16 px icon, with only 256 pixels, has to pass it.
            Assert.True(colours > 8, $"The {size} px icon has only {colours} colours: the piece was not drawn.");
        }
        Assert.Equal("icns"u8.ToArray(), File.ReadAllBytes(Path.Combine(_dir, "tartavel.icns"))[..4]);
        Assert.True(File.Exists(Path.Combine(_dir, "tartavel.ico")));
    }
}
