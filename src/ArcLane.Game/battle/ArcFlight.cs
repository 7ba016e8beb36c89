using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// One side's flight of a launched unit along its arc, the same rule for both: point by point, at the rising
/// speed toward the first points and the falling speed after, landing a few points before the arc's end, where
/// the unit's own behaviour takes over.
/// </summary>
internal sealed class ArcFlight
{
    private const float ArrivalDistance = 0.1f;

    private readonly int risingPoints;

    /// <param name="risingPoints">How many of the arc's first points are flown toward at the rising speed.</param>
    private ArcFlight(int risingPoints)
    {
        this.risingPoints = risingPoints;
    }

    /// <summary>The player's flight: it rises toward the first seven points.</summary>
    public static ArcFlight Player { get; } = new(risingPoints: 7);

    /// <summary>The enemy's flight: it turns down after five points.</summary>
    public static ArcFlight Enemy { get; } = new(risingPoints: 5);

    /// <summary>How many points before the arc's end a unit lands.</summary>
    public static int LandingOffset() => GameManager.Instance.animalsUse < 2 ? 2 : 4;

    /// <summary>
    /// Moves <paramref name="root"/> one frame toward <paramref name="arc"/>[<paramref name="point"/>]. On reaching the landing point it lands the unit,
    /// clears <paramref name="line"/>, sets <paramref name="point"/> back to 0 and returns true.
    /// </summary>
    public bool Step(SceneObject root, Vector3[] arc, ref int point, LineRenderer? line)
    {
        var landingOffset = LandingOffset();
        var game = GameManager.Instance;
        var speed = point < risingPoints ? game.launchUpSpeed : game.launchDownSpeed;
        if (!FlyToward(root, arc, point, speed * root.Runtime.Time.DeltaTime))
        {
            return false;
        }

        if (point + landingOffset == arc.Length)
        {
            Land(root, line);
            point = 0;
            return true;
        }

        root.Position = arc[point];
        point++;
        return false;
    }

    /// <summary>
    /// About how long a flight from <paramref name="from"/> along <paramref name="arc"/> takes to land, on
    /// frames of <paramref name="frame"/> seconds: each point takes the frames its distance needs at its speed,
    /// and at least one, since a frame passes at most one point.
    /// </summary>
    public float Seconds(Vector3 from, Vector3[] arc, float frame)
    {
        var game = GameManager.Instance;
        var landing = arc.Length - LandingOffset();
        var position = from;
        var frames = 0f;
        for (var point = 0; point <= landing && point < arc.Length; point++)
        {
            var speed = point < risingPoints ? game.launchUpSpeed : game.launchDownSpeed;
            var distance = Vector3.Distance(position, arc[point]) - ArrivalDistance;
            frames += Math.Max(1f, MathF.Ceiling(distance / (speed * frame)));
            position = arc[point];
        }

        return frames * frame;
    }

    // Moves the root by at most one step toward its point, stopping on it when nearer; true once within arrival distance.
    private static bool FlyToward(SceneObject root, Vector3[] arc, int point, float step)
    {
        if ((uint)point >= (uint)arc.Length)
        {
            return false;
        }

        var goal = arc[point];
        var position = root.Position;
        var offset = goal - position;
        var distance = offset.Length();
        position = distance <= step ? goal : position + offset / distance * step;
        root.Position = position;
        return Vector3.Distance(position, goal) < ArrivalDistance;
    }

    private static void Land(SceneObject root, LineRenderer? line)
    {
        // By now the unused model has been removed, so the model carrying the unit is the first child.
        if (root.ChildCount > 0)
        {
            root.GetChild(0).GetComponent<Animal>()?.OpenAnimalAI();
        }

        Smoke.Puff(root.Runtime, root.Position);

        if (line is not null)
        {
            line.PositionCount = 0;
        }

        SoundMgr.Instance.PlayEffect(GameAudio.LandPath);
    }
}
