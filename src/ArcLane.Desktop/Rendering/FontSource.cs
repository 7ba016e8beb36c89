namespace ArcLane.Desktop.Rendering;

/// <summary>Where the UI text's font came from, best first.</summary>
public enum FontSource
{
    /// <summary>The platform's standard UI font.</summary>
    System,

    /// <summary>The open-licence font built into the executable.</summary>
    Packaged,

    /// <summary>The window library's own pixel font, drawn at whole multiples of its cell.</summary>
    BuiltIn,
}
