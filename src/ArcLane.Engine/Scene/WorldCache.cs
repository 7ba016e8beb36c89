namespace ArcLane.Engine.Scene;

/// <summary>What a scene object currently holds of its world placement and activity.</summary>
[Flags]
internal enum WorldCache
{
    None = 0,
    Matrix = 1,
    Inverse = 2,
    Rotation = 4,
    Scale = 8,
    Active = 16,
    Placement = Matrix | Inverse | Rotation | Scale,
    All = Placement | Active,
}
