using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// The aim whose launch arc comes down on a chosen spot, or as near it as the aim limits allow. The landing point moves
/// with the aim point along a straight line, so two trial arcs give the whole map.
/// </summary>
internal sealed class LandingAim
{
    // How close to the player's base a throw may come down.
    private const float BaseClearance = 2f;

    private readonly LaunchArc arc = new();
    private readonly ThrowReach reach = new();

    public Vector3 AimAt(Vector3 launcher, Vector3 spot, Vector3 basePosition)
    {
        spot.Z = MathF.Max(spot.Z, basePosition.Z + BaseClearance);
        var first = new Vector3(0f, 0f, -5f);
        var second = new Vector3(1f, 0f, -4f);
        var landsFirst = LandingOf(launcher, first);
        var landsSecond = LandingOf(launcher, second);
        var scale = new Vector2(landsSecond.X - landsFirst.X, landsSecond.Z - landsFirst.Z);
        var aim = new Vector3(first.X + (spot.X - landsFirst.X) / scale.X, 0f, first.Z + (spot.Z - landsFirst.Z) / scale.Y);
        return reach.Clamp(aim, launcher, basePosition.Z);
    }

    private Vector3 LandingOf(Vector3 launcher, Vector3 aim)
    {
        var points = arc.Build(launcher, aim, null);
        return points[points.Length - ArcFlight.LandingOffset()];
    }
}
