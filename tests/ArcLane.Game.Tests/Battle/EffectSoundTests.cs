/*
 * Checks which sound effects the battle plays, in what order, and how loud the clips are. The
 * battle tests start a seeded level with a listening audio recorder, bring the scene to just
 * before the event, clear the record, cause the event and compare the names of the clips played
 * since. Because most of them compare the whole list, an extra or repeated sound fails as surely
 * as a missing one. The last test reads the registered clips without a game world.
 */
using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

public sealed class EffectSoundTests
{
    private static string[] Played(GameWorld world) => world.Audio.PlayedClipNames.ToArray();

    [Fact]
    public void A_player_launch_plays_launch_and_its_landing_plays_land()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Listen = true });
        world.StartLevel();
        // A unit comes when its strip is full at 1, so a fill this far below keeps the enemy from
        // launching while the test listens.
        world.Level.enemyCoolingStrip!.FillAmount = -100f;
        // An enemy unit may already be in flight; waiting it out keeps its landing sound out of
        // the record.
        Assert.True(world.Host.RunUntil(() => world.Level.curEnemy.IsMissing(), 600));
        var root = world.AwaitPlayerUnit();
        var press = world.ScreenOf(new Vector3(0f, 0f, -6f));
        world.Audio.ClearRecord();

        world.Host.PointerDown(press);
        world.Host.RunFrame();
        world.Host.MovePointer(press + new Vector2(0f, 50f));
        world.Host.RunFrame();
        // Aiming is silent: the launch sound must come from the release, not from the press or the
        // drag.
        Assert.Empty(Played(world));
        world.Host.PointerUp();
        world.Host.RunFrame();
        Assert.Equal(["Launch"], Played(world));

        // The launched unit is dropped from this field when it lands, which makes its absence the
        // sign of the landing.
        Assert.True(world.Host.RunUntil(() => world.Level.curLaunchAnimal.IsMissing(), 600));
        Assert.Equal(["Launch", "Land"], Played(world));
        Assert.True(root.GetChild(0).GetComponent<Animal>()!.animalAI);
    }

    [Fact]
    public void An_enemy_launch_plays_launch_and_its_landing_plays_land()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Listen = true });
        world.StartLevel();
        world.Level.playerCoolingStrip!.FillAmount = -100f;
        Assert.True(world.Host.RunUntil(() => world.Level.curEnemy.IsMissing() && world.Level.curLaunchAnimal.IsMissing(), 600));
        world.Audio.ClearRecord();

        // Only the player's strip was held back, so the next enemy launch comes unprompted. The
        // wait stops on the frame the unit appears, before it can land.
        Assert.True(world.Host.RunUntil(() => world.Level.curEnemy.Exists(), 600));
        Assert.Equal(["Launch"], Played(world));
        Assert.True(world.Host.RunUntil(() => world.Level.curEnemy.IsMissing(), 600));
        Assert.Equal(["Launch", "Land"], Played(world));
    }

    [Theory]
    [InlineData(3, new[] { "Hit" })]
    [InlineData(1, new[] { "Hit", "Death" })]
    public void A_strike_on_a_unit_plays_hit_and_a_killing_one_death_as_well(int hp, string[] expected)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Listen = true });
        world.StartLevel();
        var attacker = MakeUnit(world, player: true, new Vector3(0f, 0f, -1f));
        var victim = MakeUnit(world, player: false, new Vector3(0f, 0f, 0f));
        world.Host.RunFrame();
        attacker.enemy = victim.Owner;
        // Target and hit points are set after the units' first frame, so nothing they set up in it
        // can overwrite these values.
        victim.Hp = hp;
        world.Audio.ClearRecord();

        attacker.AttackEnd();

        // No frame runs between the strike and this check, so the sounds have to be played within
        // the strike itself.
        Assert.Equal(expected, Played(world));
    }

    [Fact]
    public void A_strike_on_a_base_plays_base_hit()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Listen = true });
        world.StartLevel();
        var unit = MakeUnit(world, player: true, new Vector3(0f, 0f, 8f));
        world.Host.RunFrame();
        unit.enemy = world.Level.enemyPagoda;
        world.Audio.ClearRecord();

        unit.AttackEnd();

        Assert.Equal(["BaseHit"], Played(world));
    }

    [Fact]
    public void A_merge_plays_merge_once_per_merged_unit()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Listen = true });
        world.StartLevel();
        var first = MakeUnit(world, player: true, new Vector3(0f, 0f, 0f));
        var second = MakeUnit(world, player: true, new Vector3(0.2f, 0f, 0f));
        world.Host.RunFrame();
        world.Audio.ClearRecord();

        // Both units report the touch, as the physics does; one merged unit comes of it.
        world.Runtime.DeliverCollisionBegin(first.Owner, second.Owner);
        world.Runtime.DeliverCollisionBegin(second.Owner, first.Owner);
        // The touch only reports a merge; the merged unit is made when a frame delivers that
        // event, hence the frames before the check.
        world.Host.RunFrame();
        world.Host.RunFrame();

        Assert.Equal(1, world.Runtime.Counters.Get(RunCounterNames.Merges));
        Assert.Equal(["Merge"], Played(world));
    }

    [Theory]
    [InlineData(true, "Defeat")]
    [InlineData(false, "NextLevel")]
    public void The_end_of_a_level_plays_defeat_or_next_level_once(bool playerFalls, string clip)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Listen = true });
        world.StartLevel();
        world.Level.playerCoolingStrip!.FillAmount = -100f;
        // Both strips are held back so that no new launches disturb the end of the level.
        world.Level.enemyCoolingStrip!.FillAmount = -100f;
        var fallen = playerFalls ? world.Level.playerPagoda! : world.Level.enemyPagoda!;
        world.Audio.ClearRecord();

        fallen.GetComponent<Pagoda>()!.curHp = 0;
        // Runs well past the fall, so a clip started again on later frames would show up as a
        // second entry.
        world.Host.RunFrames(60);

        // Other clips may sound in these frames, so only the two endings are compared, and exactly
        // one may remain.
        Assert.Equal([clip], Played(world).Where(name => name is "Defeat" or "NextLevel"));
    }

    [Fact]
    public void Effects_are_played_silently_when_switched_off()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, VolumeFile = """{"MusicOn":1,"EffectOn":0}""", Listen = true });
        world.StartLevel();
        var unit = MakeUnit(world, player: true, new Vector3(0f, 0f, 8f));
        world.Host.RunFrame();
        unit.enemy = world.Level.enemyPagoda;
        world.Audio.ClearRecord();

        unit.AttackEnd();

        // Switching effects off does not skip the play command: it is still issued once, with its
        // volume at zero.
        var shot = Assert.Single(world.Audio.Commands);
        Assert.Equal(0f, shot.Volume);
    }

    [Theory]
    [InlineData(GameAudio.LaunchPath)]
    [InlineData(GameAudio.LandPath)]
    [InlineData(GameAudio.HitPath)]
    [InlineData(GameAudio.MergePath)]
    [InlineData(GameAudio.BaseHitPath)]
    [InlineData(GameAudio.DeathPath)]
    [InlineData(GameAudio.DefeatPath)]
    [InlineData(GameAudio.NextLevelPath)]
    public void Every_effect_is_short_and_peaks_below_the_music(string path)
    {
        var store = new ArcLane.Engine.Resources.ResourceStore();
        GameAudio.Register(store);
        var music = store.Load<ArcLane.Engine.Audio.AudioClip>(GameAudio.MusicPath)!;
        var effect = store.Load<ArcLane.Engine.Audio.AudioClip>(path)!;

        Assert.InRange(effect.Length, 0.05f, 1.5f);
        Assert.True(Peak(effect) < Peak(music), $"{effect.Name} peaks at {Peak(effect)}, the music at {Peak(music)}");
        // The lower bound catches a clip that would pass the comparison with the music merely by
        // being almost empty.
        Assert.True(Peak(effect) > 0.1f, $"{effect.Name} is nearly silent");
    }

    private static float Peak(ArcLane.Engine.Audio.AudioClip clip)
    {
        var peak = 0f;
        foreach (var sample in clip.Samples)
        {
            // Takes absolute values so that downward swings count too: samples 0.2 and -0.7 give
            // 0.7. A clip without samples gives 0.
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    private static Animal MakeUnit(GameWorld world, bool player, Vector3 position) =>
        PlacedUnit.Make(world.Runtime, GameManager.Instance.smallAnimal!, player, position);
}
