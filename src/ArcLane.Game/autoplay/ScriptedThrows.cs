using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>What the scripted players share: the depth they throw at and the aim that lands a unit on a spot.</summary>
internal static class ScriptedThrows
{
    /// <summary>The one depth the column and fixed-spot players throw at: five units in front of the middle.</summary>
    public const float Depth = -5f;

    /// <summary>The spot at <see cref="Depth"/> in <paramref name="enemy"/>'s column, or the lane's centre with no enemy.</summary>
    public static Vector3 IntoColumn(Vector3? enemy) => new(enemy?.X ?? 0f, 0f, Depth);

    public static Vector3 AimAt(LandingAim landing, Level1 level, Vector3 spot)
    {
        var launcher = level.AnimalFactory.Exists() ? level.AnimalFactory.Position : Vector3.Zero;
        var basePosition = level.playerPagoda.Exists() ? level.playerPagoda.Position : Vector3.Zero;
        return landing.AimAt(launcher, spot, basePosition);
    }
}
