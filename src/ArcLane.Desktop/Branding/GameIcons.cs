namespace ArcLane.Desktop.Branding;

/// <summary>The icon files made from <see cref="IconPainter"/>: the ones kept in the repository are these bytes.</summary>
public static class GameIcons
{
    /// <summary>The Windows sizes: the small ones for lists and title bars, 256 for large tiles.</summary>
    public static readonly int[] WindowsSizes = [16, 20, 24, 32, 40, 48, 64, 256];

    public static readonly int[] MacSizes = [16, 32, 64, 128, 256, 512, 1024];

    /// <summary>The application sizes of the freedesktop hicolor icon theme, for the Linux copy's desktop entry.</summary>
    public static readonly int[] LinuxSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The Linux copy's icons: each size as a PNG at its place in a hicolor folder ("48x48/apps/arclane.png").</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> LinuxIcons() =>
        LinuxSizes.Select(size => ($"{size}x{size}/apps/arclane.png", PngWriter.Write(IconPainter.Paint(size))));

    /// <summary>File name and bytes of each icon file.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Files()
    {
        yield return ("ArcLane.ico", WindowsIcon());
        yield return ("ArcLane.icns", MacIcon());
    }

    public static byte[] WindowsIcon() => IcoWriter.Write([.. WindowsSizes.Select(IconPainter.Paint)]);

    public static byte[] MacIcon() => IcnsWriter.Write([.. MacSizes.Select(IconPainter.Paint)]);
}
