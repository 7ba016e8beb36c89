namespace ArcLane.Desktop.Rendering;

/// <summary>The font conventions a machine follows: where its standard UI font lives and how to ask for it.</summary>
public enum FontPlatform
{
    Windows,
    MacOS,

    /// <summary>Linux and the other desktops with fontconfig.</summary>
    Unix,
}
