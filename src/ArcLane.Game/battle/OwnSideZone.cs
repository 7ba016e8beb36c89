using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// Where the pointer shows the player's own tower or launcher, as the camera draws them: each stands as an outline
/// upright across the lane through its centre (the tower wide at its plinth and lower roofs, narrowing to its top
/// roof; the launcher's gate with a unit waiting at it, a medium one raised above), and the launcher's pad lies on
/// the ground. The tower's collider is no guide here: its top corners are empty air around the spire.
/// </summary>
internal static class OwnSideZone
{
    private const float TowerBaseHalfWidth = 1.55f;
    private const float TowerTopHalfWidth = 0.8f;
    private const float TowerTop = 4f;
    private const float LauncherHalfWidth = 1f;
    private const float LauncherTop = 3.5f;
    private const float PadRadius = 1.1f;

    /// <summary>Whether the ray from <paramref name="origin"/> along <paramref name="direction"/> points at the tower or the launcher.</summary>
    public static bool Covers(Vector3 origin, Vector3 direction, Vector3 tower, Vector3 launcher)
    {
        if (Upright(origin, direction, tower, out var onTower))
        {
            var height = onTower.Y - tower.Y;
            var halfWidth = TowerBaseHalfWidth + (TowerTopHalfWidth - TowerBaseHalfWidth) * (height / TowerTop);
            if (height < TowerTop && MathF.Abs(onTower.X - tower.X) < halfWidth)
            {
                return true;
            }
        }

        if (Upright(origin, direction, launcher, out var onLauncher)
            && onLauncher.Y - launcher.Y < LauncherTop && MathF.Abs(onLauncher.X - launcher.X) < LauncherHalfWidth)
        {
            return true;
        }

        if (MathF.Abs(direction.Y) < 1e-6f)
        {
            return false;
        }

        var along = (launcher.Y - origin.Y) / direction.Y;
        var ground = origin + direction * along;
        return along > 0f && Vector2.Distance(new Vector2(ground.X, ground.Z), new Vector2(launcher.X, launcher.Z)) < PadRadius;
    }

    // Where the ray crosses the upright plane across the lane through centre, if it does so in front of the ray's
    // start and not below centre's ground.
    private static bool Upright(Vector3 origin, Vector3 direction, Vector3 centre, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(direction.Z) < 1e-6f)
        {
            return false;
        }

        var along = (centre.Z - origin.Z) / direction.Z;
        point = origin + direction * along;
        return along > 0f && point.Y >= centre.Y;
    }
}
