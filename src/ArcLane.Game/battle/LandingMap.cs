using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// Where a launcher's arcs come down for a given aim. The landing moves with the aim along a straight line on each
/// axis of the ground, so two trial arcs give the whole map, both ways.
/// </summary>
internal readonly struct LandingMap
{
    private static readonly Vector3 FirstTrial = new(0f, 0f, -5f);
    private static readonly Vector3 SecondTrial = new(1f, 0f, -4f);

    private readonly Vector3 landsFirst;
    private readonly Vector2 scale;

    private LandingMap(Vector3 landsFirst, Vector3 landsSecond)
    {
        this.landsFirst = landsFirst;
        scale = new Vector2(landsSecond.X - landsFirst.X, landsSecond.Z - landsFirst.Z);
    }

    /// <summary>Measures the map of arcs from <paramref name="launcher"/>, building the trials on <paramref name="trial"/>.</summary>
    public static LandingMap Measure(LaunchArc trial, Vector3 launcher) =>
        new(LandingOf(trial, launcher, FirstTrial), LandingOf(trial, launcher, SecondTrial));

    /// <summary>The aim whose arc comes down on <paramref name="spot"/>, before any limit.</summary>
    public Vector3 AimFor(Vector3 spot) =>
        new(FirstTrial.X + (spot.X - landsFirst.X) / scale.X, 0f, FirstTrial.Z + (spot.Z - landsFirst.Z) / scale.Y);

    /// <summary>The aim across the lane whose arc comes down at <paramref name="landingX"/>.</summary>
    public float AimXFor(float landingX) => FirstTrial.X + (landingX - landsFirst.X) / scale.X;

    private static Vector3 LandingOf(LaunchArc trial, Vector3 launcher, Vector3 aim)
    {
        var points = trial.Build(launcher, aim, null);
        return points[points.Length - ArcFlight.LandingOffset()];
    }
}
