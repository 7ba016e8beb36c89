namespace ArcLane.Desktop.Cli;

/// <summary>
/// The game's licence and the notices of everything a copy bundles, built into the executable, so a copy that
/// travels alone still carries them.
/// </summary>
public static class LicenseText
{
    public const string LicenseResource = "ArcLane.LICENSE";

    public const string NoticesResource = "ArcLane.THIRD-PARTY-NOTICES.md";

    /// <summary>The game's own licence, then the third-party notices.</summary>
    public static string All() => Read(LicenseResource) + Environment.NewLine + Read(NoticesResource);

    private static string Read(string resource)
    {
        using var stream = typeof(LicenseText).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"This build carries no {resource}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
