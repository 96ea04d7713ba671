using System.Buffers.Binary;

namespace Tartavel.Desktop;

/// <summary>
/// The icon containers the other desktops want, written from PNG pictures: a macOS icon set (.icns)
/// and a Windows icon (.ico). Both simply hold PNG data, which every supported system reads.
/// </summary>
internal static class IconFiles
{
    /// <summary>The sizes the icon is drawn at: the hicolor theme's, up to the largest any container here takes.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    // Each .icns entry names the size of its picture; the @2x kinds repeat a larger picture for a smaller point size.
    private static readonly (string Type, int Pixels)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic10", 1024), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>An .icns file from PNG pictures by pixel size; every size it names must be there.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var length = 8;
        foreach (var (_, px) in IcnsEntries) length += 8 + Png(pngBySize, px).Length;
        var file = new byte[length];
        WriteType(file, 0, "icns");
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), length);
        var at = 8;
        foreach (var (type, px) in IcnsEntries)
        {
            var png = Png(pngBySize, px);
            WriteType(file, at, type);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    /// <summary>An .ico file from PNG pictures by pixel size, 16 to 256 pixels.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        const int header = 6, entry = 16;
        var length = header + entry * IcoSizes.Length;
        foreach (var px in IcoSizes) length += Png(pngBySize, px).Length;
        var file = new byte[length];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)IcoSizes.Length);
        var data = header + entry * IcoSizes.Length;
        for (var i = 0; i < IcoSizes.Length; i++)
        {
            var px = IcoSizes[i];
            var png = Png(pngBySize, px);
            var e = span[(header + i * entry)..];
            // 256 is written as 0: the field is one byte.
            e[0] = (byte)(px & 0xff);
            e[1] = (byte)(px & 0xff);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);  // planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], data);
            png.CopyTo(file, data);
            data += png.Length;
        }
        return file;
    }

    private static byte[] Png(IReadOnlyDictionary<int, byte[]> pngBySize, int px) =>
        pngBySize.TryGetValue(px, out var png) ? png : throw new ArgumentException($"No {px} × {px} picture of the icon.", nameof(pngBySize));

    private static void WriteType(byte[] file, int at, string type)
    {
        for (var i = 0; i < 4; i++) file[at + i] = (byte)type[i];
    }
}
