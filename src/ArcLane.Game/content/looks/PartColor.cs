namespace ArcLane.Game;

/// <summary>Which of an animal's few materials a part takes.</summary>
internal enum PartColor
{
    /// <summary>The main fur; differs between the two model variants.</summary>
    Coat,
    Light,
    Dark,
    Accent,
}
