/*
 * Checks how MeshBatcher groups meshes into instanced draws, and that the flat mark shapes have
 * sound geometry. Meshes reach the batcher one at a time through Add or from a runtime's registry
 * through Gather; the tests then read the draws by index and compare shape, colour, count and
 * transforms. Clear empties the batcher, and each Gather starts afresh, so one batcher can serve
 * frame after frame. The crowd and allocation tests use animals from RenderBenchScene to hold down
 * the number of draws and the memory used per frame.
 */
using System.Numerics;
using ArcLane.Desktop.Benchmarks;
using ArcLane.Desktop.Rendering;
using ArcLane.Engine;
using ArcLane.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace ArcLane.Desktop.Tests;

public sealed class MeshBatcherTests
{
    /// <summary>
    /// The colours must all differ, since a draw is named by looking its colour up here. Red and
    /// nearly-red are one step apart in blue, which shows that colours are matched exactly, and
    /// glass is the one with alpha below 255, which makes it see-through.
    /// </summary>
    private static readonly Dictionary<string, RlColor> Paints = new()
    {
        ["red"] = new RlColor(230, 60, 50, 255),
        ["blue"] = new RlColor(50, 110, 230, 255),
        ["nearly-red"] = new RlColor(230, 60, 51, 255),
        ["glass"] = new RlColor(200, 220, 255, 128),
    };

    // Each mesh is written shape:paint; each expected draw shape:paint*instances, in draw order.
    [Theory]
    [InlineData("Box:red", "Box:red*1")]
    [InlineData("Box:red Box:red Box:red", "Box:red*3")]
    [InlineData("Box:red Sphere:red Box:red Box:blue Sphere:red", "Box:red*2 Sphere:red*2 Box:blue*1")]
    [InlineData("Cone:blue Box:red Cone:blue", "Cone:blue*2 Box:red*1")]
    [InlineData("Box:red Box:nearly-red", "Box:red*1 Box:nearly-red*1")]
    [InlineData("Box:glass Box:red Box:glass Box:red", "Box:red*2 Box:glass*1 Box:glass*1")]
    [InlineData("Sphere:glass Box:blue Cone:glass", "Box:blue*1 Sphere:glass*1 Cone:glass*1")]
    public void Meshes_share_a_draw_by_shape_and_colour_and_see_through_ones_come_last_one_each(string meshes, string expected)
    {
        var batcher = new MeshBatcher();
        var added = meshes.Split(' ');
        foreach (var mesh in added)
        {
            var (shape, paint) = Parse(mesh);
            batcher.Add(shape, Matrix4x4.Identity, Matrix4x4.Identity, Paints[paint]);
        }

        // Draws are listed in the batcher's own order, so the string also fixes that solid ones
        // keep the order in which their shape and colour first came: "Cone:blue Box:red Cone:blue"
        // gives the cones first.
        var draws = Enumerable.Range(0, batcher.Count).Select(i => batcher[i])
            .Select(batch => $"{batch.Shape}:{Paints.Single(p => p.Value.Equals(batch.Color)).Key}*{batch.Count}");
        Assert.Equal(expected, string.Join(' ', draws));
        // However the meshes are grouped, none may be lost or counted twice.
        Assert.Equal(added.Length, batcher.InstanceCount);
    }

    [Fact]
    public void Meshes_drawn_on_top_are_gathered_only_in_their_own_pass_and_hidden_ones_in_neither()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var red = new Material("Red", new Color(0.9f, 0.2f, 0.2f));
        // Each mesh gets a shape of its own, so the shape alone tells in the results which mesh
        // was gathered.
        MeshRenderer Mesh(PrimitiveShape shape, bool onTop, bool visible = true, bool overScenery = false)
        {
            var mesh = runtime.CreateObject(shape.ToString()).AddComponent<MeshRenderer>();
            mesh.Shape = shape;
            mesh.Material = red;
            mesh.DrawnOnTop = onTop;
            mesh.DrawnOverScenery = overScenery;
            mesh.Visible = visible;
            return mesh;
        }

        Mesh(PrimitiveShape.Box, onTop: false);
        Mesh(PrimitiveShape.Sphere, onTop: false, overScenery: true);
        Mesh(PrimitiveShape.Ring, onTop: true);
        Mesh(PrimitiveShape.Cross, onTop: true);
        Mesh(PrimitiveShape.Plus, onTop: true, visible: false);
        var meshes = RenderRegistry.Of(runtime).MeshRenderers;
        var batcher = new MeshBatcher();

        // The three passes run on the same batcher without a Clear between them. A Gather that
        // kept earlier meshes would show Box again in the second result.
        batcher.Gather(meshes);
        Assert.Equal("Box", string.Join(' ', Enumerable.Range(0, batcher.Count).Select(i => batcher[i].Shape)));
        batcher.Gather(meshes, onTop: true);
        Assert.Equal("Ring Cross", string.Join(' ', Enumerable.Range(0, batcher.Count).Select(i => batcher[i].Shape)));
        batcher.Gather(meshes, overScenery: true);
        Assert.Equal("Sphere", string.Join(' ', Enumerable.Range(0, batcher.Count).Select(i => batcher[i].Shape)));
    }

    [Theory]
    [InlineData(PrimitiveShape.Cross)]
    [InlineData(PrimitiveShape.Plus)]
    [InlineData(PrimitiveShape.DoubleRing)]
    public void The_flat_marks_lie_flat_within_the_unit_square_in_whole_triangles(PrimitiveShape shape)
    {
        var triangles = FlatMarkGeometry.Of(shape);

        // An empty array would pass the checks that follow, as 0 % 3 is 0 and there would be no
        // corner to look at.
        Assert.NotEmpty(triangles);
        Assert.Equal(0, triangles.Length % 3);
        Assert.All(triangles, v =>
        {
            Assert.Equal(0f, v.Y);
            Assert.InRange(v.X, -0.5f, 0.5f);
            Assert.InRange(v.Z, -0.5f, 0.5f);
        });

        // Two crossing bars or two rings: the centre is covered by the cross and the plus, and by neither ring.
        var covered = Enumerable.Range(0, triangles.Length / 3).Any(t => Contains(triangles[t * 3], triangles[t * 3 + 1], triangles[t * 3 + 2], Vector2.Zero));
        Assert.Equal(shape != PrimitiveShape.DoubleRing, covered);
    }

    /// <summary>
    /// Tells whether p lies in the triangle seen from above, with p.Y standing for Z. Side gives
    /// the side of an edge as a sign; mixed signs mean outside, and zero, on an edge, counts as
    /// inside. Either winding works. For the corners (0, 0), (1, 0), (0, 1) the point (1, 1) gives
    /// 1 and -1 for the first two edges, so it is outside.
    /// </summary>
    private static bool Contains(Vector3 a, Vector3 b, Vector3 c, Vector2 p)
    {
        static float Side(Vector2 p, Vector3 a, Vector3 b) => (p.X - b.X) * (a.Z - b.Z) - (a.X - b.X) * (p.Y - b.Z);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Disc)]
    public void Each_copy_keeps_its_own_placement_with_the_shape_centred_in_the_order_added(PrimitiveShape shape)
    {
        // The second placement joins an uneven scale, a turn and a move, so a wrong order of
        // multiplication changes where its points land.
        var worlds = new[]
        {
            Matrix4x4.CreateTranslation(3f, 0f, -2f),
            Matrix4x4.CreateScale(0.5f, 2f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-1f, 4f, 6f),
            Matrix4x4.CreateRotationX(-0.4f) * Matrix4x4.CreateTranslation(0f, 1f, 0f),
        };
        var batcher = new MeshBatcher();
        foreach (var world in worlds)
        {
            // The offset that centres the shape is passed apart from the world placement and has
            // to act first, in the mesh's own space.
            batcher.Add(shape, ShapeOffsets.Of(shape), world, Paints["red"]);
        }

        Assert.Equal(1, batcher.Count);
        var batch = batcher[0];
        Assert.Equal(worlds.Length, batch.Count);
        // The origin shows only the move and offset, while the two other points also show turn and
        // scale on each axis.
        var modelPoints = new[] { Vector3.Zero, new Vector3(0.5f, 1f, -0.5f), new Vector3(-0.5f, 0.25f, 0.5f) };
        for (var i = 0; i < worlds.Length; i++)
        {
            foreach (var point in modelPoints)
            {
                // The window library multiplies column vectors: transform * point.
                var columnForm = batch.Transforms[i];
                var drawn = new Vector3(
                    columnForm.M11 * point.X + columnForm.M12 * point.Y + columnForm.M13 * point.Z + columnForm.M14,
                    columnForm.M21 * point.X + columnForm.M22 * point.Y + columnForm.M23 * point.Z + columnForm.M24,
                    columnForm.M31 * point.X + columnForm.M32 * point.Y + columnForm.M33 * point.Z + columnForm.M34);
                // System.Numerics multiplies row vectors, so the point goes through the offset and
                // then the world. The batcher's matrix is the transpose of that product, which is
                // why the move sits in M14, M24 and M34 above.
                var expected = Vector3.Transform(Vector3.Transform(point, ShapeOffsets.Of(shape)), worlds[i]);
                // The two ways of computing round differently, so the points are compared by
                // distance and not for equality.
                Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"copy {i}, point {point}: {drawn} instead of {expected}");
            }
        }
    }

    [Fact]
    public void A_new_frame_starts_empty_and_draws_only_what_it_was_given()
    {
        var batcher = new MeshBatcher();
        batcher.Add(PrimitiveShape.Box, Matrix4x4.Identity, Matrix4x4.Identity, Paints["red"]);
        batcher.Add(PrimitiveShape.Sphere, Matrix4x4.Identity, Matrix4x4.Identity, Paints["blue"]);
        batcher.Add(PrimitiveShape.Box, Matrix4x4.Identity, Matrix4x4.Identity, Paints["glass"]);

        batcher.Clear();
        Assert.Equal(0, batcher.Count);
        Assert.Equal(0, batcher.InstanceCount);
        // The index is checked against the current count, so draws from before the Clear cannot be
        // reached.
        Assert.Throws<ArgumentOutOfRangeException>(() => batcher[0]);

        // A blue sphere was also added before the Clear. A copy left over from it would show as a
        // count of 2 or as the identity matrix in the first place.
        var moved = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        batcher.Add(PrimitiveShape.Sphere, Matrix4x4.Identity, moved, Paints["blue"]);
        var batch = batcher[0];
        Assert.Equal((1, PrimitiveShape.Sphere, 1), (batcher.Count, batch.Shape, batch.Count));
        Assert.Equal(Matrix4x4.Transpose(moved), batch.Transforms[0]);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(200)]
    public void A_crowd_of_animals_needs_one_draw_per_shape_and_colour_whatever_its_size(int animals)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        RenderBenchScene.AddCameraAndLight(runtime);
        // Its green is used by no other animal, so if it were gathered it would add draws of its
        // own as well as instances.
        var hidden = RenderBenchScene.BuildAnimal(runtime, new Vector3(0f, 0f, -3f), new Color(0.1f, 0.9f, 0.1f));
        for (var i = 0; i < animals; i++)
        {
            // The animals stand in rows of ten, so number 57 is at x = 7, z = 5. Even numbers are
            // blue and odd ones red, which puts both sides in the crowd at either size.
            RenderBenchScene.BuildAnimal(runtime, new Vector3(i % 10, 0f, i / 10), i % 2 == 0 ? RenderBenchScene.PlayerBlue : RenderBenchScene.EnemyRed);
        }

        hidden.SetActive(false);
        runtime.RunFrame(0f, default);
        var batcher = new MeshBatcher();
        batcher.Gather(RenderRegistry.Of(runtime).MeshRenderers);

        // Per side: body and head in fur, ears, nose, legs and tail in the darker shade; the hidden green one is left out.
        Assert.Equal(2 * 6, batcher.Count);
        // An animal has ten parts, so 50 animals make 500 instances and 200 make 2000, still in
        // the same twelve draws.
        Assert.Equal(10 * animals, batcher.InstanceCount);
        var perDraw = Enumerable.Range(0, batcher.Count).Select(i => batcher[i]).ToArray();
        Assert.Equal(10 * animals, perDraw.Sum(batch => batch.Count));
        // No shape and colour may come up in two draws, which the count alone would not show.
        Assert.Equal(perDraw.Length, perDraw.Select(batch => (batch.Shape, batch.Color)).Distinct().Count());
    }

    [Fact]
    public void A_steady_frame_gathers_without_allocating()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        RenderBenchScene.AddCameraAndLight(runtime);
        for (var i = 0; i < 40; i++)
        {
            RenderBenchScene.BuildAnimal(runtime, new Vector3(i, 0f, 0f), i % 3 == 0 ? RenderBenchScene.EnemyRed : RenderBenchScene.PlayerBlue);
        }

        runtime.RunFrame(0f, default);
        var meshes = RenderRegistry.Of(runtime).MeshRenderers;
        var batcher = new MeshBatcher();
        // The gathers before the measurement let the batcher grow its storage to the size of this
        // scene. The promise holds for steady frames, not for the first.
        batcher.Gather(meshes);
        batcher.Gather(meshes);

        Assert.Equal(0, SteadyAllocation.FewestBytes(() =>
        {
            for (var frame = 0; frame < 10; frame++)
            {
                batcher.Gather(meshes);
            }
        }));
    }

    /// <summary>
    /// Splits "Box:nearly-red" into the shape and the key of its colour. A shape name that is not
    /// in the enum throws, so a slip in the test data fails the case.
    /// </summary>
    private static (PrimitiveShape Shape, string Paint) Parse(string mesh)
    {
        var parts = mesh.Split(':');
        return (Enum.Parse<PrimitiveShape>(parts[0]), parts[1]);
    }
}
