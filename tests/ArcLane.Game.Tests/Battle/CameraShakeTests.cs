/*
 * Checks that a hit on a base shakes only the drawn picture, and that the shake ends by itself.
 * Each test builds a seeded game world, sets off a shake through a unit's strike or by calling the
 * camera's shake component directly, then runs frames and reads the main camera's draw offset,
 * where zero means a still picture. The menu's shake switch is tested through two worlds in turn,
 * the second started from the preferences the first one saved.
 */
using System.Numerics;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Input;

namespace ArcLane.Game.Tests.Battle;

public sealed class CameraShakeTests
{
    private static Vector3 Offset(GameWorld world) => Camera.Main(world.Runtime)!.DrawOffset;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_base_hit_shakes_the_picture_briefly_then_it_settles(bool enemyBase)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();
        var camera = Camera.Main(world.Runtime)!;
        var pose = camera.Owner.Position;
        Assert.Equal(Vector3.Zero, Offset(world));

        var unit = world.Runtime.Instantiate(GameManager.Instance.smallAnimal!).GetChild(1).GetComponent<Animal>()!;
        // The tag sets the striker's side, so its target below has to be the other side's base.
        unit.Owner.Tag = enemyBase ? Animal.PlayerTag : Animal.EnemyTag;
        world.Host.RunFrame();
        unit.enemy = enemyBase ? world.Level.enemyPagoda : world.Level.playerPagoda;
        unit.AttackEnd();

        var largest = 0f;
        var shakenFrames = 0;
        for (var i = 0; i < 60; i++)
        {
            world.Host.RunFrame();
            var size = Offset(world).Length();
            largest = MathF.Max(largest, size);
            shakenFrames += size > 0f ? 1 : 0;
            // The factor leaves room for a shake on two axes at once: full strength on both gives
            // a length of about 1.41 times the strength.
            Assert.True(size <= CameraShake.Strength * 1.5f);
        }

        Assert.True(largest > 0.05f, $"largest offset {largest}");
        // At 60 frames a second the shake may fill its duration plus one frame for rounding; a
        // duration of 0.25, say, would allow 16 frames.
        Assert.InRange(shakenFrames, 5, (int)(CameraShake.Duration * 60f) + 1);
        Assert.Equal(Vector3.Zero, Offset(world));
        // The shake lives in the draw offset alone, so the camera's own position must come through
        // unchanged.
        Assert.Equal(pose, camera.Owner.Position);
    }

    [Fact]
    public void The_shake_never_moves_the_aim()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();
        world.AwaitPlayerUnit();
        var shake = Camera.Main(world.Runtime)!.Owner.GetComponent<CameraShake>()!;
        var press = world.ScreenOf(new Vector3(0f, 0f, -6f));
        world.Host.PointerDown(press);
        world.Host.RunFrame();
        world.Host.MovePointer(press + new Vector2(30f, 60f));
        world.Host.RunFrame();
        // Copied before the shake, so that later frames cannot change the list the aim is compared
        // with. The pointer stays down and still from here on.
        var still = world.Level.path.ToArray();
        var ray = world.Level.ThisRaycastHit(8);

        shake.Shake(new Event(EEventType.UpdateBloodBarDisplay, null));
        world.Host.RunFrames(3);
        // Without a picture that is really off centre at this moment, the two comparisons below
        // would prove nothing.
        Assert.NotEqual(Vector3.Zero, Offset(world));

        Assert.Equal(still, world.Level.path);
        Assert.Equal(ray.Point, world.Level.ThisRaycastHit(8).Point);
    }

    [Fact]
    public void A_shake_that_starts_as_time_stops_still_settles()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();
        var shake = Camera.Main(world.Runtime)!.Owner.GetComponent<CameraShake>()!;

        shake.Shake(new Event(EEventType.UpdateBloodBarDisplay, null));
        // With scaled time stopped, the shake can only run out if its countdown does not depend on
        // the time scale.
        world.Runtime.Time.TimeScale = 0f;
        world.Host.RunFrames(60);

        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, Offset(world));
    }

    [Fact]
    public void The_camera_shake_switch_stills_the_picture_at_once_and_for_later_hits_and_is_kept_for_the_next_start()
    {
        // Declared outside the block because the first world is disposed before the second starts;
        // it carries the file's text, not its path.
        string saved;
        using (var world = new GameWorld(new WorldOptions { Seed = 77 }))
        {
            world.StartLevel();
            var shake = ShakeOf(world);
            shake.Shake(new Event(EEventType.UpdateBloodBarDisplay, null));
            world.Host.RunFrames(2);
            Assert.NotEqual(Vector3.Zero, Offset(world));

            OpenMenu(world);
            Assert.Equal("Camera shake: On", SwitchLabel(world));
            world.Press(ScreenNames.Menu, ButtonNames.ShakeSwitch);

            Assert.Equal("Camera shake: Off", SwitchLabel(world));
            Assert.False(shake.IsShaking);
            Assert.Equal(Vector3.Zero, Offset(world));
            world.Press(ScreenNames.Menu, ButtonNames.Return);
            AssertStillThroughAHit(world);
            saved = File.ReadAllText(world.PreferencesFile);
            Assert.Contains("\"cameraShake\": false", saved);
        }

        using var next = new GameWorld(new WorldOptions { Seed = 77, PreferencesFile = saved });
        next.StartLevel();
        AssertStillThroughAHit(next);
        OpenMenu(next);
        Assert.Equal("Camera shake: Off", SwitchLabel(next));
        next.Press(ScreenNames.Menu, ButtonNames.ShakeSwitch);
        next.Press(ScreenNames.Menu, ButtonNames.Return);

        ShakeOf(next).Shake(new Event(EEventType.UpdateBloodBarDisplay, null));
        next.Host.RunFrames(2);
        Assert.NotEqual(Vector3.Zero, Offset(next));
        Assert.Contains("\"cameraShake\": true", File.ReadAllText(next.PreferencesFile));
    }

    private static CameraShake ShakeOf(GameWorld world) => Camera.Main(world.Runtime)!.Owner.GetComponent<CameraShake>()!;

    private static void AssertStillThroughAHit(GameWorld world)
    {
        ShakeOf(world).Shake(new Event(EEventType.UpdateBloodBarDisplay, null));
        // Looks at every frame, since a brief shake would be over by the last one and go
        // unnoticed.
        for (var i = 0; i < 30; i++)
        {
            world.Host.RunFrame();
            Assert.Equal(Vector3.Zero, Offset(world));
        }
    }

    private static void OpenMenu(GameWorld world)
    {
        world.Host.HoldKey(Key.Escape);
        world.Host.RunFrames(2);
        world.Host.ReleaseKey(Key.Escape);
        world.Host.RunFrame();
        Assert.NotNull(world.Screen(ScreenNames.Menu));
    }

    /// <summary>
    /// Nodes without a switch yield null and are passed over; a menu lacking the shake row makes
    /// First throw.
    /// </summary>
    private static string SwitchLabel(GameWorld world) =>
        GameWorld.TreeOf(world.Screen(ScreenNames.Menu)!).Select(node => node.GetComponent<OptionSwitch>()).First(found => found?.row == OptionTable.CameraShake)!.label.Text;
}
