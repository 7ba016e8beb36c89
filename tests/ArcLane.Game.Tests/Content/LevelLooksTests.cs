/*
 * Builds level scenery, towers, launchers and ground markers through LevelLooks in a headless
 * engine, then inspects the meshes, materials and light that result. BuildLevel puts scenery under
 * a new object, and Meshes and MaterialsOf collect what was built for comparison. The light tests
 * first place a sun and ambient colour of known values, then run a frame so that the level's
 * LevelLightMood can act on the RenderRegistry. Shape tests measure world positions and scales,
 * which equal heights above the ground because the objects stand at the origin.
 */
using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Content;

public sealed class LevelLooksTests
{
    private static readonly Color SceneSunColor = new(0.5f, 0.5f, 0.5f);
    private static readonly Color SceneAmbient = new(0.1f, 0.1f, 0.1f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scenery or light carries
    /// over from one case to another.
    /// </summary>
    private readonly HeadlessHost host = new(new RuntimeOptions { RethrowExceptions = true });

    private RenderRegistry Registry => RenderRegistry.Of(host.Runtime);

    [Fact]
    public void The_three_levels_look_clearly_different()
    {
        var looks = Enumerable.Range(1, 3).Select(level => MaterialsOf(BuildLevel(level))).ToArray();

        for (var a = 0; a < looks.Length; a++)
        {
            for (var b = a + 1; b < looks.Length; b++)
            {
                // Fewer than half of the smaller set may be shared: with 10 and 14 materials, 4 in
                // common pass and 5 fail.
                var shared = looks[a].Intersect(looks[b]).Count();
                Assert.True(shared * 2 < Math.Min(looks[a].Count, looks[b].Count), $"levels {a + 1} and {b + 1} share {shared} materials");
            }
        }
    }

    [Fact]
    public void Level_numbers_past_three_wrap_around_to_the_first_looks()
    {
        Assert.Equal(MaterialsOf(BuildLevel(1)), MaterialsOf(BuildLevel(4)));
        // Zero wraps backwards to the look of level 3, so a level number below the first still
        // gets scenery.
        Assert.Equal(MaterialsOf(BuildLevel(3)), MaterialsOf(BuildLevel(0)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Scenery_is_only_meshes_and_its_light_mood(int levelNumber)
    {
        var level = BuildLevel(levelNumber);

        var components = new List<Component>();
        // Inactive objects are included so that a stray component cannot hide on a disabled child.
        level.GetComponentsInChildren(components, includeInactive: true);
        Assert.All(components, c => Assert.True(c is MeshRenderer or LevelLightMood, c.GetType().Name));
        Assert.Single(components.OfType<LevelLightMood>());
        Assert.True(components.Count > 100, "the scenery looks bare");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_tints_the_scenes_light_while_it_exists(int levelNumber)
    {
        // The sun and ambient colour must be in place before the level is built, because the end
        // of the test expects exactly these values back.
        var sun = AddSceneSun();
        var level = BuildLevel(levelNumber);
        host.RunFrame();

        var mood = level.GetComponentInChildren<LevelLightMood>()!;
        Assert.Same(sun, Registry.MainLight);
        Assert.Equal(mood.LightColor, sun.Color);
        Assert.Equal(mood.Ambient, Registry.Lighting.AmbientColor);
        // Guards the checks above: if the mood's colour equalled the scene's own, they would pass
        // even without any tinting.
        Assert.NotEqual(SceneSunColor, mood.LightColor);

        level.Destroy();
        // The scene's colours are read after one more frame, which gives the destroyed level time
        // to hand them back.
        host.RunFrame();
        Assert.Equal(SceneSunColor, sun.Color);
        Assert.Equal(SceneAmbient, Registry.Lighting.AmbientColor);
    }

    [Fact]
    public void Replacing_a_level_in_one_frame_leaves_the_new_levels_mood()
    {
        var sun = AddSceneSun();
        var first = BuildLevel(1);
        host.RunFrame();

        // Destroying and building happen with no frame between them, so the old level's restoring
        // and the new level's tinting fall together. The new tint has to win whichever way they
        // interleave.
        first.Destroy();
        var second = BuildLevel(2);
        host.RunFrame();

        Assert.Equal(second.GetComponentInChildren<LevelLightMood>()!.LightColor, sun.Color);
        Assert.NotEqual(LevelTheme.SpringMeadow.LightColor, sun.Color);
    }

    [Fact]
    public void A_level_in_a_scene_without_light_brings_its_own_sun()
    {
        // No sun is added here, so the main light found below can only have come with the level.
        BuildLevel(3);
        host.RunFrame();

        Assert.NotNull(Registry.MainLight);
    }

    [Fact]
    public void The_two_towers_differ_in_shape_and_colour_and_stand_on_the_ground()
    {
        var player = host.Runtime.CreateObject("PlayerPagoda");
        var enemy = host.Runtime.CreateObject("EnemyPagoda");
        LevelLooks.BuildPagoda(player, playerSide: true, levelNumber: 1);
        LevelLooks.BuildPagoda(enemy, playerSide: false, levelNumber: 1);

        Assert.NotNull(player.FindChild("Orb"));
        Assert.Null(player.FindChild("Spike"));
        Assert.NotNull(enemy.FindChild("Spike"));
        var playerRoof = player.FindChild("Roof")!.GetComponent<MeshRenderer>()!.Material!.Color;
        var enemyRoof = enemy.FindChild("Roof")!.GetComponent<MeshRenderer>()!.Material!.Color;
        // The sides are told apart by hue: the player's roof has more blue than red, the enemy's
        // more red than blue.
        Assert.True(playerRoof.B > playerRoof.R && enemyRoof.R > enemyRoof.B);
        // The small negative margin absorbs float rounding for parts that rest exactly on the
        // ground.
        Assert.All(Meshes(player), mesh => Assert.True(LowestY(mesh) >= -0.001f, mesh.Owner.Name));
    }

    [Fact]
    public void The_launchers_are_marked_by_side()
    {
        var player = host.Runtime.CreateObject("AnimalFactory");
        var enemy = host.Runtime.CreateObject("EnemyFactory");
        LevelLooks.BuildLauncher(player, playerSide: true, levelNumber: 2);
        LevelLooks.BuildLauncher(enemy, playerSide: false, levelNumber: 2);

        Assert.NotNull(player.FindChild("Orb"));
        Assert.NotNull(enemy.FindChild("Spike"));
        Assert.NotEqual(
            player.FindChild("PadRing")!.GetComponent<MeshRenderer>()!.Material,
            enemy.FindChild("PadRing")!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void The_enemy_circle_is_a_red_ring_lying_flat_on_its_origin()
    {
        var marker = host.Runtime.CreateObject("EnemyCircle");
        LevelLooks.BuildEnemyCircle(marker);

        // Assert.Single also returns the one mesh, so a second mesh in the marker would fail here
        // before its shape is looked at.
        var ring = Assert.Single(Meshes(marker));
        Assert.Equal(PrimitiveShape.Ring, ring.Shape);
        Assert.Equal(Vector3.Zero, ring.Owner.Position);
        Assert.Equal(Quaternion.Identity, ring.Owner.Rotation);
        // Red has to be more than twice blue, so a pink or purple ring does not pass.
        Assert.True(ring.Material!.Color.R > 2f * ring.Material.Color.B);
    }

    [Fact]
    public void The_guide_post_is_a_small_end_mark_on_its_origin_and_the_landing_ring_outsizes_it()
    {
        var post = host.Runtime.CreateObject("GuidePost");
        LevelLooks.BuildGuidePost(post);
        var ring = host.Runtime.CreateObject("LandingRing");
        LevelLooks.BuildLandingRing(ring);

        var meshes = Meshes(post);
        Assert.NotEmpty(meshes);
        Assert.All(meshes, mesh => Assert.True(LowestY(mesh) >= -0.001f, mesh.Owner.Name));
        Assert.All(meshes, mesh => Assert.True(mesh.Owner.Position.Y < 0.3f, mesh.Owner.Name));
        // A post 0.3 wide needs a landing ring wider than 0.9.
        Assert.True(Widest(meshes) * 3f < Widest(Meshes(ring)), "the landing ring is the marker that stands out");
    }

    /// <summary>
    /// Takes the largest horizontal extent of any single mesh, not of the group as a whole; height
    /// is ignored. An empty list makes Max throw, so callers need at least one mesh.
    /// </summary>
    private static float Widest(List<MeshRenderer> meshes) => meshes.Max(mesh => MathF.Max(mesh.Owner.LossyScale.X, mesh.Owner.LossyScale.Z));

    /// <summary>
    /// Adds the scene light that a level is expected to tint, in greys chosen here so that a
    /// restored value can be recognised.
    /// </summary>
    private DirectionalLight AddSceneSun()
    {
        var sun = host.Runtime.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Color = SceneSunColor;
        Registry.Lighting.AmbientColor = SceneAmbient;
        return sun;
    }

    private SceneObject BuildLevel(int levelNumber)
    {
        var level = host.Runtime.CreateObject("Level" + levelNumber);
        LevelLooks.BuildScenery(level, levelNumber);
        return level;
    }

    /// <summary>
    /// A set drops repeats and order, so two levels compare equal when they use the same materials,
    /// however many meshes share them.
    /// </summary>
    private static HashSet<Material> MaterialsOf(SceneObject root) => Meshes(root).Select(mesh => mesh.Material!).ToHashSet();

    private static List<MeshRenderer> Meshes(SceneObject root)
    {
        var meshes = new List<MeshRenderer>();
        root.GetComponentsInChildren(meshes, includeInactive: true);
        return meshes;
    }

    // Solid shapes span -0.5..0.5, so an unturned one reaches half its height below its centre; flat ones lie on it.
    private static float LowestY(MeshRenderer mesh) =>
        mesh.Shape is PrimitiveShape.Plane or PrimitiveShape.Disc or PrimitiveShape.Ring
            ? mesh.Owner.Position.Y
            : mesh.Owner.Position.Y - mesh.Owner.LossyScale.Y * 0.5f;
}
