/*
 * Checks the models, colliders and animation clips that AnimalLooks builds for the three animal
 * sizes. The shape tests build a bare model and measure its parts, while the animation tests go
 * through MakeUnit, which adds a controller, the clips and a HitProbe, and then step the host
 * frame by frame. Rest poses are read before the first frame, because the clips move the parts
 * from then on.
 */
using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Animation;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Content;

public sealed class AnimalLooksTests
{
    // The playback speed the units give their controllers with the default tuning.
    private const float UnitSpeed = 0.6f;

    /// <summary>
    /// xUnit creates the class anew for each test case, so no two cases share a runtime or its
    /// objects.
    /// </summary>
    private readonly HeadlessHost host = new(new RuntimeOptions { RethrowExceptions = true });

    public static TheoryData<AnimalType, int> Models => new()
    {
        { AnimalType.SmallAnimal, 0 },
        { AnimalType.SmallAnimal, 1 },
        { AnimalType.MediumAnimal, 0 },
        { AnimalType.MediumAnimal, 1 },
        { AnimalType.BigAnimal, 0 },
        { AnimalType.BigAnimal, 1 },
    };

    /// <summary>
    /// The first child must carry a mesh and the root must not, because recolouring goes through
    /// child 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void Every_model_is_a_few_meshes_with_the_recolourable_body_first(AnimalType type, int variant)
    {
        var model = host.Runtime.CreateObject("Model");
        AnimalLooks.Build(model, type, variant);

        var meshes = new List<MeshRenderer>();
        model.GetComponentsInChildren(meshes);
        Assert.InRange(meshes.Count, 8, 12);
        Assert.All(meshes, mesh => Assert.NotNull(mesh.Material));
        Assert.NotNull(model.GetChild(0).GetComponent<MeshRenderer>());
        Assert.Null(model.GetComponent<MeshRenderer>());
    }

    /// <summary>
    /// Two units of the same model are built, and one gets a whole new material. The other must
    /// keep its colour, so the two may not share a renderer.
    /// </summary>
    [Fact]
    public void Recolouring_the_first_child_changes_that_unit_only()
    {
        var first = host.Runtime.CreateObject("First");
        var second = host.Runtime.CreateObject("Second");
        AnimalLooks.Build(first, AnimalType.SmallAnimal, 0);
        AnimalLooks.Build(second, AnimalType.SmallAnimal, 0);
        var before = second.GetChild(0).GetComponent<MeshRenderer>()!.Material!.Color;

        first.GetChild(0).GetComponent<MeshRenderer>()!.Material = new Material("Side", Color.Blue);

        Assert.Equal(Color.Blue, first.GetChild(0).GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(before, second.GetChild(0).GetComponent<MeshRenderer>()!.Material!.Color);
    }

    [Theory]
    [InlineData(AnimalType.SmallAnimal, 0.8f, 1.2f)]
    [InlineData(AnimalType.MediumAnimal, 1.4f, 2.2f)]
    [InlineData(AnimalType.BigAnimal, 2.3f, 3.3f)]
    public void Collider_is_about_the_animals_length_and_stands_on_the_ground(AnimalType type, float shortest, float longest)
    {
        var shape = AnimalLooks.Build(host.Runtime.CreateObject("Model"), type, 1);

        Assert.InRange(shape.ColliderSize.Z, shortest, longest);
        Assert.True(shape.ColliderSize.X > 0f && shape.ColliderSize.Y > 0f);
        // A centre at half the height puts the bottom of the box at zero: a box 1 high centred at
        // 0.5 reaches from 0 to 1.
        Assert.Equal(shape.ColliderSize.Y * 0.5f, shape.ColliderCenter.Y, 3);
    }

    /// <summary>
    /// Measures the box around the drawn parts and compares it with the collider in width and
    /// length. Height is left out of the comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void The_collider_covers_the_drawn_body_within_a_fifth_across_and_along(AnimalType type, int variant)
    {
        var model = host.Runtime.CreateObject("Model");
        var shape = AnimalLooks.Build(model, type, variant);

        // The drawn body from the meshes as placed: every part but the ears and tail, which stick out.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < model.ChildCount; i++)
        {
            var part = model.GetChild(i);
            if (part.Name.StartsWith("Ear", StringComparison.Ordinal) || part.Name == "Tail")
            {
                continue;
            }

            // The scale is taken as the full size of a part, so its corners lie half of that from
            // its centre.
            var half = part.LocalScale * 0.5f;
            // Parts can be rotated, so all eight corners are turned and placed. Position and scale
            // alone would misjudge a tilted part.
            foreach (var corner in new[] { new Vector3(-1, -1, -1), new Vector3(1, 1, 1), new Vector3(-1, 1, 1), new Vector3(1, -1, -1), new Vector3(1, -1, 1), new Vector3(-1, 1, -1), new Vector3(1, 1, -1), new Vector3(-1, -1, 1) })
            {
                var point = part.LocalPosition + Vector3.Transform(corner * half, part.LocalRotation);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        var drawn = max - min;
        var low = shape.ColliderCenter - shape.ColliderSize * 0.5f;
        var high = shape.ColliderCenter + shape.ColliderSize * 0.5f;
        Assert.InRange(shape.ColliderSize.X / drawn.X, 0.8f, 1.2f);
        Assert.InRange(shape.ColliderSize.Z / drawn.Z, 0.8f, 1.2f);
        // Similar sizes alone would let the box sit off to one side, so one side edge and the
        // front edge are compared as well. For a body 1 wide, the edge may be off by 0.2.
        Assert.InRange(low.X - min.X, -0.2f * drawn.X, 0.2f * drawn.X);
        Assert.InRange(high.Z - max.Z, -0.2f * drawn.Z, 0.2f * drawn.Z);
    }

    [Fact]
    public void Each_size_is_bigger_than_the_one_below_in_every_direction()
    {
        var sizes = new[] { AnimalType.SmallAnimal, AnimalType.MediumAnimal, AnimalType.BigAnimal }
            .Select(type => AnimalLooks.Build(host.Runtime.CreateObject("Model"), type, 0).ColliderSize)
            .ToArray();

        for (var i = 1; i < sizes.Length; i++)
        {
            Assert.True(sizes[i].X > sizes[i - 1].X && sizes[i].Y > sizes[i - 1].Y && sizes[i].Z > sizes[i - 1].Z, $"{sizes[i]} vs {sizes[i - 1]}");
        }
    }

    /// <summary>
    /// Leaves Walk and then Idle running for several rounds. A clip that did not loop would stop or
    /// hand over to another state.
    /// </summary>
    [Theory]
    [InlineData(AnimalType.SmallAnimal)]
    [InlineData(AnimalType.MediumAnimal)]
    [InlineData(AnimalType.BigAnimal)]
    public void Walk_is_the_default_and_walk_and_idle_keep_looping(AnimalType type)
    {
        var (_, controller, _) = MakeUnit(type);

        Assert.Equal(["Attack", "Idle", "Walk"], controller.StateNames.Order());
        host.RunSeconds(4f);
        Assert.Equal("Walk", controller.CurrentState);
        // NormalizedTime counts whole rounds and does not wrap at 1, so a value above 2 means the
        // clip has started its third round.
        Assert.True(controller.NormalizedTime > 2f);

        controller.Play("Idle");
        host.RunSeconds(8f);
        Assert.Equal("Idle", controller.CurrentState);
        Assert.True(controller.NormalizedTime > 2f);
    }

    /// <summary>
    /// Plays one attack to its end, noting how far the head reaches, and compares that with where
    /// the probe saw the head when AttackEnd was called.
    /// </summary>
    [Theory]
    [InlineData(AnimalType.SmallAnimal)]
    [InlineData(AnimalType.MediumAnimal)]
    [InlineData(AnimalType.BigAnimal)]
    public void Attack_calls_attack_end_once_at_the_height_of_the_blow_then_walks_again(AnimalType type)
    {
        var (model, controller, probe) = MakeUnit(type);
        host.RunFrame();
        controller.Play("Attack", -1, 0f);

        var head = model.FindChild("Head")!;
        var furthest = float.MinValue;
        var frames = 0;
        // The cap of 600 frames ends the loop if the attack never finishes, and the state check
        // below then fails.
        while (controller.CurrentState == "Attack" && frames < 600)
        {
            host.RunFrame();
            frames++;
            furthest = MathF.Max(furthest, head.LocalPosition.Z);
        }

        Assert.Equal(1, probe.Calls);
        Assert.Equal("Walk", controller.CurrentState);

        // The blow lands while the head is thrust out furthest, not during the wind-up or the return.
        Assert.True(probe.HeadZAtHit >= furthest - 0.02f, $"head at {probe.HeadZAtHit}, furthest {furthest}");
        Assert.True(probe.HeadZAtHit > probe.HeadZAtRest + 0.05f, $"head at {probe.HeadZAtHit}, rest {probe.HeadZAtRest}");
        // An attack of 60 frames must land its blow between frames 15 and 45. The probe also
        // counted the frame run before the attack began, so its number is one ahead, which this
        // wide range absorbs.
        Assert.InRange(probe.FrameOfHit, frames / 4, frames * 3 / 4);
    }

    /// <summary>
    /// The nose is a separate part beside the head, so the clip has to move both together. Their
    /// distance must stay at its rest value in each frame.
    /// </summary>
    [Theory]
    [InlineData(AnimalType.SmallAnimal, "Walk")]
    [InlineData(AnimalType.MediumAnimal, "Attack")]
    [InlineData(AnimalType.BigAnimal, "Idle")]
    public void Head_parts_turn_with_the_head_and_stay_attached(AnimalType type, string state)
    {
        var (model, controller, _) = MakeUnit(type);
        var head = model.FindChild("Head")!;
        var nose = model.FindChild("Nose")!;
        var restGap = Vector3.Distance(head.LocalPosition, nose.LocalPosition);
        host.RunFrame();
        controller.Play(state);

        var moved = false;
        for (var i = 0; i < 90; i++)
        {
            host.RunFrame();
            Assert.Equal(restGap, Vector3.Distance(head.LocalPosition, nose.LocalPosition), 3);
            // The distance would also hold if nothing moved, so at least one frame must show the
            // head turned.
            moved |= head.LocalRotation != Quaternion.Identity;
        }

        Assert.True(moved);
    }

    /// <summary>
    /// A leg turns about its own centre, so the clip must also shift it to keep the hip in place.
    /// The test works out the hip in each frame and expects it to move only as far as the body
    /// does.
    /// </summary>
    [Theory]
    [InlineData(AnimalType.SmallAnimal)]
    [InlineData(AnimalType.MediumAnimal)]
    [InlineData(AnimalType.BigAnimal)]
    public void Walking_legs_swing_about_their_hips(AnimalType type)
    {
        var (model, controller, _) = MakeUnit(type);
        var body = model.FindChild("Body")!;
        var leg = model.FindChild("LegFL")!;
        var legLength = leg.LocalScale.Y;
        // The position is the middle of the leg, so the hip lies half a leg length above it.
        var hipAtRest = leg.LocalPosition + new Vector3(0f, legLength * 0.5f, 0f);
        var bodyAtRest = body.LocalPosition;
        host.RunFrame();
        controller.Play("Walk");

        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
            var hip = leg.LocalPosition + Vector3.Transform(new Vector3(0f, legLength * 0.5f, 0f), leg.LocalRotation);
            var carried = body.LocalPosition - bodyAtRest;
            Assert.True(Vector3.Distance(hip, hipAtRest + carried) < 0.01f, $"hip {hip}, expected {hipAtRest + carried}");
            // The turn angle is twice the arc cosine of W: 10 degrees gives a W of about 0.996.
            // Abs treats a quaternion and its negative as the same turn, and Min keeps rounding
            // above 1 from yielding NaN.
            widest = MathF.Max(widest, 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(leg.LocalRotation.W))) * (180f / MathF.PI));
        }

        Assert.True(widest > 10f, $"the leg swung only {widest} degrees");
    }

    /// <summary>
    /// Builds variant 0 with its clips at the units' own speed. No frame runs here, so the head
    /// position stored as rest is the untouched pose.
    /// </summary>
    private (SceneObject Model, AnimationController Controller, HitProbe Probe) MakeUnit(AnimalType type)
    {
        var model = host.Runtime.CreateObject("Model");
        AnimalLooks.Build(model, type, 0);
        var controller = model.AddComponent<AnimationController>();
        controller.Speed = UnitSpeed;
        AnimalLooks.AddClips(controller, type);
        var probe = model.AddComponent<HitProbe>();
        probe.HeadZAtRest = model.FindChild("Head")!.LocalPosition.Z;
        return (model, controller, probe);
    }

    /// <summary>Stands in for the unit component: counts the hits and notes where the head was at each.</summary>
    public sealed class HitProbe : Component
    {
        private int frame;

        public int Calls { get; private set; }

        public int FrameOfHit { get; private set; }

        public float HeadZAtRest { get; set; }

        public float HeadZAtHit { get; private set; }

        /// <summary>
        /// The attack clip reaches this method by its name, so it must stay the same as the one on
        /// the unit component.
        /// </summary>
        public void AttackEnd()
        {
            Calls++;
            FrameOfHit = frame;
            HeadZAtHit = Owner.FindChild("Head")!.LocalPosition.Z;
        }

        /// <summary>
        /// Counts from the moment the probe is added, not from the start of an attack.
        /// </summary>
        protected internal override void OnUpdate() => frame++;
    }
}
