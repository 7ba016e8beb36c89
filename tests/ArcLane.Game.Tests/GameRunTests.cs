/*
 * Checks what GameRun.Start sets up and what it replaces. The services are reached through static
 * Instance properties, so each start changes what they return, and a test must read them again
 * after every start. The tests cover fresh services, files kept per folder set, the chosen level
 * with its tuning, and the audio backend.
 */
using ArcLane.Engine.App;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Hosting;

namespace ArcLane.Game.Tests;

public sealed class GameRunTests
{
    [Fact]
    public void A_new_run_gives_every_service_a_fresh_instance_and_keeps_nothing_of_the_last_run()
    {
        var first = new HeadlessHost(GameRun.Start(TestRuns.Game with { Seed = 3 }).Runtime);
        first.RunFrames(5);
        GameManager.Instance.nowLevel = 3;
        GameManager.Instance.gameSwitch = true;
        PlayerProgress.Instance.HasLaunched = true;
        var heard = 0;
        EventManager.Instance.AddListener(EEventType.UpdateLevelDisplay, _ => heard++);
        // The long delay keeps this timer pending when the next run starts, so there is something
        // that could be carried over.
        TimerMgr.Instance.OneShot("held", 100f, () => { });
        object[] before =
        [
            GameManager.Instance, EventManager.Instance, TimerMgr.Instance, UiManager.Instance, SoundMgr.Instance,
            GameCfgMgr.Instance, PlayerProgress.Instance,
        ];

        GameRun.Start(TestRuns.Bare);

        object[] after =
        [
            GameManager.Instance, EventManager.Instance, TimerMgr.Instance, UiManager.Instance, SoundMgr.Instance,
            GameCfgMgr.Instance, PlayerProgress.Instance,
        ];
        // Both arrays list the services in the same order, so Zip pairs each old instance with its
        // successor.
        Assert.All(before.Zip(after), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal((1, false, false), (GameManager.Instance.nowLevel, GameManager.Instance.gameSwitch, PlayerProgress.Instance.HasLaunched));
        Assert.Null(UiManager.Instance.uisRoot);
        Assert.Equal(0f, SoundMgr.Instance.MusicVolume);
        // Reusing the name "held" must be accepted, which is taken as the sign that the pending
        // timer is gone.
        Assert.True(TimerMgr.Instance.OneShot("held", 1f, () => { }));
        EventManager.Instance.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        // Update gives a queued event its chance to be delivered; counting before it could miss a
        // listener that survived.
        EventManager.Instance.Update();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void The_runs_folders_are_where_its_files_go_and_a_later_run_reads_its_own()
    {
        using var first = new TemporaryUserFolders();
        using var second = new TemporaryUserFolders();
        GameRun.Start(first.For(TestRuns.Bare));
        Assert.Equal(
            [first.CacheFolder, first.ConfigFolder, first.DataFolder],
            new[] { AppPaths.CacheFolder, AppPaths.ConfigFolder, AppPaths.DataFolder });
        // Setting the property is enough to write the volume file; no separate save is called.
        GameCfgMgr.Instance.MusicOn = true;
        Assert.True(File.Exists(first.VolumeFile));

        GameRun.Start(second.For(TestRuns.Bare));

        Assert.False(GameCfgMgr.Instance.MusicOn);
        Assert.False(File.Exists(second.VolumeFile));
        // The second run had music off, so the value true can only return by way of the first
        // run's folder.
        GameRun.Start(first.For(TestRuns.Bare));
        Assert.True(GameCfgMgr.Instance.MusicOn);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 1)]
    [InlineData(3, 12)]
    public void The_first_scene_opens_the_chosen_level_with_the_tuning_already_in_place(int level, int enemyHp)
    {
        // The tuning must be applied before the level is built, since the pagoda's health is read
        // after a single frame. The three rows use different values, 4, 1 and 12, so one fixed
        // default could not satisfy them.
        var run = GameRun.Start(TestRuns.Game with { Level = level, Tuning = game => game.enemyPagodaHp = enemyHp });
        var host = new HeadlessHost(run.Runtime);
        host.RunFrame();

        var levelRoot = run.Runtime.Scene.FindByName(UiInIt.LevelRootName)!;
        // A single child shows that the chosen level was opened alone, not added beside another
        // one.
        Assert.Equal(1, levelRoot.ChildCount);
        Assert.StartsWith("Level" + level, levelRoot.GetChild(0).Name);
        Assert.Equal(level, GameManager.Instance.nowLevel);
        Assert.Equal(enemyHp, levelRoot.GetChild(0).GetComponent<Level1>()!.enemyPagoda!.GetComponent<Pagoda>()!.curHp);
    }

    [Fact]
    public void Sounds_go_to_the_chosen_backend_and_by_default_to_one_that_keeps_nothing()
    {
        var quiet = GameRun.Start(TestRuns.Game);
        Assert.IsType<NullAudioBackend>(AudioSystem.Of(quiet.Runtime).Backend);

        var recorder = new SilentAudioBackend();
        var listened = GameRun.Start(TestRuns.Game with { AudioBackend = recorder });
        new HeadlessHost(listened.Runtime).RunFrames(3);

        Assert.Same(recorder, AudioSystem.Of(listened.Runtime).Backend);
        // The recorder keeps clip names rather than resource paths, so the clip is loaded to learn
        // its name.
        Assert.Contains(listened.Runtime.Resources.Load<AudioClip>(GameAudio.MusicPath)!.Name, recorder.PlayedClipNames);
    }
}
