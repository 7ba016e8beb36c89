/*
 * Plays seeded battles with the bot and fails if two opposing landed units shared ground without a
 * collision between them. Each frame runs the game, gives newly seen units a TouchLog, judges the
 * overlaps noted on earlier frames, then notes new ones. Overlap is worked out from body boxes
 * measured once from the built models and laid on the ground plane at each unit's position and
 * heading. The logs and the first-overlap table are kept for the whole game, so a pair is judged
 * on its full history of recorded contacts.
 */
using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Playthrough;

/// <summary>
/// Over seeded games the bot plays, two opposing units on the ground whose drawn bodies overlap have always
/// touched, so they fight by the collision rules instead of walking through each other.
/// </summary>
public sealed class GhostCrossingTests(ITestOutputHelper output)
{
    /// <summary>
    /// 7200 frames, two minutes of game time at 1/60 s a frame.
    /// </summary>
    private const int Frames = 60 * 120;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Opposing_units_whose_drawn_bodies_overlap_have_touched(int seed)
    {
        var bodies = DrawnBodies();
        using var game = new GameWorld(new WorldOptions { Seed = seed });
        var bot = new AutoPlayer(game.Runtime, seed);
        var logs = new Dictionary<Animal, TouchLog>();
        var firstOverlap = new Dictionary<(Animal, Animal), long>();
        var ghosts = new HashSet<(Animal, Animal)>();
        for (var frame = 0; frame < Frames; frame++)
        {
            game.Runtime.RunFrame(game.Frame, bot.NextFrame());
            var animals = game.Runtime.ComponentsOfType<Animal>();
            var landed = new List<Animal>();
            for (var i = 0; i < animals.Count; i++)
            {
                var animal = animals[i];
                if (animal.IsDestroyed || animal.Owner.IsPendingDestroy)
                {
                    continue;
                }

                if (!logs.ContainsKey(animal))
                {
                    // A log only hears contacts that begin after it is added, so it goes on before
                    // the unit can enter the landed list. Logs are not removed, which keeps the
                    // lookups in Touched valid for destroyed units.
                    logs[animal] = animal.Owner.AddComponent<TouchLog>();
                }

                if (animal.animalAI && animal.Owner.Position.Y < 0.05f)
                {
                    landed.Add(animal);
                }
            }

            // Contacts come with the physics steps, which not every frame has: a pair still untouched two steps
            // after its bodies first overlapped walked through each other.
            var step = game.Runtime.Time.PhysicsStepCount;
            // A pair first seen overlapping at step 100 is judged from step 102 on, and drops out
            // if either unit is destroyed before that.
            foreach (var (pair, since) in firstOverlap)
            {
                if (!pair.Item1.IsDestroyed && !pair.Item2.IsDestroyed && !Touched(logs, pair) && step >= since + 2)
                {
                    ghosts.Add(pair);
                }
            }

            foreach (var player in landed.Where(a => a.Owner.Tag == Animal.PlayerTag))
            {
                foreach (var enemy in landed.Where(a => a.Owner.Tag == Animal.EnemyTag))
                {
                    if (Overlap(player, enemy, bodies))
                    {
                        // TryAdd keeps the step of the first overlap. Overwriting it while the
                        // bodies stay overlapped would keep pushing the two-step limit away.
                        firstOverlap.TryAdd((player, enemy), step);
                    }
                }
            }
        }

        output.WriteLine($"seed {seed}: {firstOverlap.Count} opposing pairs overlapped on the ground, {ghosts.Count} of them without touching, {game.Runtime.Counters.Get(RunCounterNames.Deaths)} deaths");
        // With too few meetings an empty ghost set would prove little, so at least 11 pairs must
        // have overlapped.
        Assert.True(firstOverlap.Count > 10, $"only {firstOverlap.Count} pairs met");
        Assert.Empty(ghosts);
    }

    /// <summary>
    /// One side's record is enough. Both units need a log, which holds because pairs are built from
    /// landed units.
    /// </summary>
    private static bool Touched(Dictionary<Animal, TouchLog> logs, (Animal, Animal) pair) =>
        logs[pair.Item1].Touched.Contains(pair.Item2.Owner) || logs[pair.Item2].Touched.Contains(pair.Item1.Owner);

    // The drawn body of each size in its model's space, from the meshes as built: all parts but ears and tail.
    private static Dictionary<AnimalType, (Vector3 Center, Vector3 Size)> DrawnBodies()
    {
        var host = new HeadlessHost(new Runtime(new RuntimeOptions()));
        var bodies = new Dictionary<AnimalType, (Vector3, Vector3)>();
        foreach (var type in new[] { AnimalType.SmallAnimal, AnimalType.MediumAnimal, AnimalType.BigAnimal })
        {
            var model = host.Runtime.CreateObject("Model");
            AnimalLooks.Build(model, type, 1);
            // The limits start inverted, so the first corner replaces both.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < model.ChildCount; i++)
            {
                var part = model.GetChild(i);
                if (part.Name.StartsWith("Ear", StringComparison.Ordinal) || part.Name == "Tail")
                {
                    continue;
                }

                for (var corner = 0; corner < 8; corner++)
                {
                    // The three bits of the corner number pick the signs: corner 5 (binary 101)
                    // gives (0.5, -0.5, 0.5).
                    var sign = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                    var point = part.LocalPosition + Vector3.Transform(sign * part.LocalScale, part.LocalRotation);
                    min = Vector3.Min(min, point);
                    max = Vector3.Max(max, point);
                }
            }

            bodies[type] = ((min + max) * 0.5f, max - min);
        }

        return bodies;
    }

    // Two boxes turned about y overlap on the ground plane: no axis of either separates them.
    private static bool Overlap(Animal a, Animal b, Dictionary<AnimalType, (Vector3 Center, Vector3 Size)> bodies)
    {
        var (centerA, axesA, halfA) = Footprint(a, bodies[a.animalType]);
        var (centerB, axesB, halfB) = Footprint(b, bodies[b.animalType]);
        var between = centerB - centerA;
        foreach (var axis in axesA.Concat(axesB))
        {
            // Half the length each box covers on the axis. Two aligned boxes with half widths of
            // 0.5 reach 1.0 together, so centres 1.0 apart count as separated and 0.9 apart do
            // not.
            var reachA = halfA.X * MathF.Abs(Vector2.Dot(axesA[0], axis)) + halfA.Y * MathF.Abs(Vector2.Dot(axesA[1], axis));
            var reachB = halfB.X * MathF.Abs(Vector2.Dot(axesB[0], axis)) + halfB.Y * MathF.Abs(Vector2.Dot(axesB[1], axis));
            if (MathF.Abs(Vector2.Dot(between, axis)) >= reachA + reachB)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Flattens a body to the ground, with world Z held in Y. Facing +Z gives along (0, 1) and
    /// across (1, 0). The axes and the half sizes share one order, across then along, which Overlap
    /// relies on. The forward direction must not be vertical, or there is nothing to normalise.
    /// </summary>
    private static (Vector2 Center, Vector2[] Axes, Vector2 Half) Footprint(Animal animal, (Vector3 Center, Vector3 Size) body)
    {
        var owner = animal.Owner;
        var forward = owner.Forward;
        var along = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        var across = new Vector2(along.Y, -along.X);
        var position = new Vector2(owner.Position.X, owner.Position.Z);
        var center = position + across * body.Center.X + along * body.Center.Z;
        return (center, [across, along], new Vector2(body.Size.X, body.Size.Z) * 0.5f);
    }

    private sealed class TouchLog : Component
    {
        public HashSet<SceneObject> Touched { get; } = [];

        protected internal override void OnCollisionBegin(SceneObject other) => Touched.Add(other);
    }
}
