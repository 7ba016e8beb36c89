using System.Numerics;

namespace ArcLane.Game;

/// <summary>The aim whose launch arc comes down on a chosen spot, or as near it as the aim limits allow.</summary>
internal sealed class LandingAim
{
    // How close to the player's base a throw may come down.
    private const float BaseClearance = 2f;

    private readonly LaunchArc arc = new();
    private readonly ThrowReach reach = new();

    public Vector3 AimAt(Vector3 launcher, Vector3 spot, Vector3 basePosition)
    {
        spot.Z = MathF.Max(spot.Z, basePosition.Z + BaseClearance);
        var aim = LandingMap.Measure(arc, launcher).AimFor(spot);
        return reach.Clamp(aim, launcher, basePosition.Z);
    }
}
