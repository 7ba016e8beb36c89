/*
 * Checks what the sound, event and escape-key handling do around start-up, on a headless host with
 * user folders of its own. The constructor starts a bare run that has only the game's audio
 * registered; a test then either calls BuildScene to put up the first scene or hands roots it made
 * itself to UiManager and SoundMgr. The services are reached through their Instance properties, so
 * their state belongs to the run just started. A volume file has to be written before the scene is
 * built or Set is called, since the volumes are compared straight afterwards.
 */
using System.Text;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Services;

public sealed class StartupTests : IDisposable
{
    private readonly TemporaryUserFolders folders = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// Bare registers no content, so the audio registration is put in its place; without it the
    /// music and effect paths used below would lead to no clip.
    /// </summary>
    public StartupTests() => host = new HeadlessHost(GameRun.Start(folders.For(TestRuns.Bare) with { Content = GameAudio.Register }).Runtime);

    public void Dispose() => folders.Dispose();

    private SceneObject BuildScene()
    {
        FirstScene.Build(host.Runtime);
        return host.Runtime.Scene.FindByName(UiInIt.UiRootName)!;
    }

    /// <summary>
    /// With no file both volumes are 0.2. With one, a switch of 1 gives the same 0.2 and a switch
    /// of 0 silences its own channel only, so the third case has music at 0.2 and effects at 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0.2f, 0.2f)]
    [InlineData("""{"MusicOn":1,"EffectOn":1}""", 0.2f, 0.2f)]
    [InlineData("""{"MusicOn":1,"EffectOn":0}""", 0.2f, 0f)]
    [InlineData("""{"MusicOn":0,"EffectOn":0}""", 0f, 0f)]
    public void Start_up_volumes_follow_the_saved_switches_only_when_they_were_saved(string? volumeFile, float music, float effects)
    {
        if (volumeFile is not null)
        {
            File.WriteAllText(folders.VolumeFile, volumeFile);
        }

        BuildScene();

        Assert.Equal(music, SoundMgr.Instance.MusicVolume);
        Assert.Equal(effects, SoundMgr.Instance.EffectVolume);
    }

    /// <summary>
    /// Set goes by the switches even when nothing was saved, so no file gives 0 for both. A switch
    /// of 2 does not count as on: the last case has silent music beside effects at 0.3.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 0f)]
    [InlineData("""{"MusicOn":1,"EffectOn":1}""", 0.5f, 0.3f)]
    [InlineData("""{"MusicOn":2,"EffectOn":1}""", 0f, 0.3f)]
    public void Set_takes_its_volumes_from_the_switches(string? volumeFile, float music, float effects)
    {
        if (volumeFile is not null)
        {
            File.WriteAllText(folders.VolumeFile, volumeFile);
        }

        var uiRoot = host.Runtime.CreateObject("UICanvas");
        uiRoot.AddComponent<AudioSource>();
        UiManager.Instance.InIt(uiRoot, host.Runtime.CreateObject("Level"));

        SoundMgr.Instance.Set(uiRoot);

        Assert.Equal(music, SoundMgr.Instance.MusicVolume);
        Assert.Equal(effects, SoundMgr.Instance.EffectVolume);
        // One source was added by this test for the music, the other is the effect source Set puts
        // on the object it is given.
        Assert.Equal(2, uiRoot.Components.Count(c => c is AudioSource));
    }

    [Fact]
    public void Set_without_an_effect_object_puts_the_effect_source_on_the_level_root()
    {
        var uiRoot = host.Runtime.CreateObject("UICanvas");
        uiRoot.AddComponent<AudioSource>();
        var levelRoot = host.Runtime.CreateObject("Level");
        UiManager.Instance.InIt(uiRoot, levelRoot);

        SoundMgr.Instance.Set(null);

        Assert.NotNull(levelRoot.GetComponent<AudioSource>());
    }

    /// <summary>
    /// Setting a volume and pausing must not throw without sources, and each request to play or
    /// query answers false.
    /// </summary>
    [Fact]
    public void The_service_does_nothing_before_it_is_set()
    {
        var sound = SoundMgr.Instance;
        sound.MusicVolume = 1f;
        sound.Pause();
        Assert.False(sound.PlayMusic(GameAudio.MusicPath));
        Assert.False(sound.PlayEffect(GameAudio.HitPath));
        Assert.False(sound.IsPlayMusic());
    }

    [Fact]
    public void Music_restarts_pauses_and_resumes()
    {
        BuildScene();
        var sound = SoundMgr.Instance;
        host.RunFrames(30);
        Assert.True(sound.IsPlayMusic());

        // A path with no clip is refused before the running track is touched, so the music plays
        // on.
        Assert.False(sound.PlayMusic("Audio/Music/Nothing"));
        Assert.True(sound.IsPlayMusic());

        var music = host.Runtime.Scene.FindByName(UiInIt.UiRootName)!.GetComponent<AudioSource>()!;
        // Playback has to be well past zero here, or the zero read after the restart would prove
        // nothing.
        Assert.True(music.Time > 0.4f);
        Assert.True(sound.PlayMusic(GameAudio.MusicPath));
        Assert.Equal(0f, music.Time);

        host.RunFrames(10);
        sound.Pause();
        var paused = music.Time;
        Assert.False(sound.IsPlayMusic());
        host.RunFrames(10);
        Assert.Equal(paused, music.Time);
        sound.Resume();
        host.RunFrames(10);
        Assert.True(sound.IsPlayMusic());
        Assert.True(music.Time > paused);
    }

    [Fact]
    public void Effects_play_once_on_the_effect_source()
    {
        BuildScene();
        var backend = new SilentAudioBackend();
        AudioSystem.Of(host.Runtime).UseBackend(backend);
        // The record is emptied after the switch of backend, so it holds only the clips played
        // from here on and not the scene's music.
        backend.ClearRecord();

        Assert.True(SoundMgr.Instance.PlayEffect(GameAudio.MergePath));
        Assert.False(SoundMgr.Instance.PlayEffect("Audio/Effects/Nothing"));

        Assert.Equal(["Merge"], backend.PlayedClipNames);
    }

    [Fact]
    public void Escape_stops_time_in_every_frame_it_is_held_in_battle_and_releasing_it_does_not_restore_it()
    {
        BuildScene();
        GameManager.Instance.gameSwitch = true;
        host.RunFrame();
        host.HoldKey(Key.Escape);
        for (var i = 0; i < 3; i++)
        {
            // Time is set running again before each frame, so a zero afterwards shows that the
            // held key acted in that very frame and not only when it went down.
            host.Runtime.Time.TimeScale = 1f;
            host.RunFrame();
            Assert.Equal(0f, host.Runtime.Time.TimeScale);
        }

        host.ReleaseKey(Key.Escape);
        host.RunFrame();
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void An_event_queued_in_a_late_step_arrives_in_the_next_frame()
    {
        BuildScene();
        var frames = new List<long>();
        EventManager.Instance.AddListener(EEventType.UpdateLevelDisplay, _ => frames.Add(host.Runtime.Time.FrameCount));
        // The poster dispatches during the late step of the first frame, whose number is 0. The
        // listener must hear nothing in that frame and be called once in the next, when FrameCount
        // reads 1.
        host.Runtime.CreateObject("poster").AddComponent<PostInLateStep>();

        host.RunFrame();
        Assert.Empty(frames);
        host.RunFrame();
        Assert.Equal([1L], frames);
    }

    [Fact]
    public void A_malformed_volume_file_does_not_stop_start_up_and_is_left_as_it_was()
    {
        // The JSON breaks off after the colon, so it cannot be parsed. The switch then reads as
        // off, the scene is still built, and no default settings are written over the bytes.
        var bytes = Encoding.UTF8.GetBytes("{\"MusicOn\":");
        File.WriteAllBytes(folders.VolumeFile, bytes);

        BuildScene();
        host.RunFrames(5);

        Assert.Equal(bytes, File.ReadAllBytes(folders.VolumeFile));
        Assert.False(GameCfgMgr.Instance.MusicOn);
        Assert.NotNull(UiManager.Instance.uisRoot);
    }

    private sealed class PostInLateStep : Component
    {
        /// <summary>
        /// Keeps the component to a single event, as OnLateUpdate runs again in the second frame.
        /// </summary>
        private bool posted;

        protected internal override void OnLateUpdate()
        {
            if (!posted)
            {
                posted = true;
                EventManager.Instance.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
            }
        }
    }
}
