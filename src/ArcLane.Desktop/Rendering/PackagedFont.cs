namespace ArcLane.Desktop.Rendering;

/// <summary>
/// The open-licence sans font built into the executable (Inter Regular), for machines where none of the
/// platform's standard fonts is found.
/// </summary>
public static class PackagedFont
{
    /// <summary>The name the build embeds the font file under.</summary>
    public const string ResourceName = "ArcLane.Fonts.Inter-Regular.ttf";

    /// <summary>The font file's bytes, or null if this build carries none.</summary>
    public static byte[]? Read()
    {
        using var stream = typeof(PackagedFont).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
