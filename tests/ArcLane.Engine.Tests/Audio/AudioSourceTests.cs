/*
 * Tests AudioSource playback without a sound device, on a headless host whose audio system uses a
 * SilentAudioBackend. The host advances time by frames, which moves the position of playing
 * sources, while the backend records the commands it receives. Tests therefore check two sides:
 * the state of the source, and the commands and clip names that reached the backend. Each test has
 * its own host and backend, so the recorded commands start empty.
 */
using ArcLane.Engine.Audio;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Resources;

namespace ArcLane.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Length of one frame at 60 per second. Position checks allow this much above the requested
    /// time, because time moves in whole frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost host = new(new RuntimeOptions { RethrowExceptions = true });

    public AudioSourceTests() => AudioSystem.Of(host.Runtime).UseBackend(new SilentAudioBackend());

    /// <summary>
    /// Looked up on each use because UseBackend can replace the backend during a test.
    /// </summary>
    private SilentAudioBackend Backend => (SilentAudioBackend)AudioSystem.Of(host.Runtime).Backend;

    /// <summary>
    /// Makes a silent clip; 5 seconds at the default rate is 5000 samples. The low rate keeps the
    /// arrays small.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int rate = 1000) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * rate)], rate);

    private AudioSource MakeSource(AudioClip? clip = null, bool loop = false)
    {
        var source = host.Runtime.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_continues_from_it()
    {
        var source = MakeSource(Clip("Theme", 5f));
        source.Play();
        host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        // The small margin below absorbs rounding from adding up float frame times; the accepted
        // range is about 0.499 to 0.517.
        Assert.InRange(source.Time, 0.5f - 1e-3f, 0.5f + Frame);

        source.Pause();
        var paused = source.Time;
        host.RunSeconds(1f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Exact equality is right here, since a paused position must not move at all.
        Assert.Equal(paused, source.Time);

        source.Resume();
        host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, paused + 0.5f - 1e-3f, paused + 0.5f + Frame);
    }

    [Fact]
    public void Sound_goes_on_at_time_scale_zero()
    {
        var source = MakeSource(Clip("Theme", 5f));
        source.Play();
        // Stops scaled game time, so the position can reach one second only if audio runs on
        // unscaled time.
        host.Runtime.Time.TimeScale = 0f;

        host.RunSeconds(1f);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 1f - 1e-3f, 1f + Frame);
    }

    /// <summary>
    /// The clip lasts 0.5 seconds. Looping for 1.2 seconds completes two rounds and leaves 0.2,
    /// whereas a one-shot run for 0.6 passes its end, stops and reads zero again.
    /// </summary>
    [Theory]
    [InlineData(true, 1.2f, true, 0.2f)]
    [InlineData(true, 0.4f, true, 0.4f)]
    [InlineData(false, 0.4f, true, 0.4f)]
    [InlineData(false, 0.6f, false, 0f)]
    public void Looping_clip_wraps_and_one_shot_clip_stops_at_its_end(bool loop, float seconds, bool playing, float position)
    {
        var source = MakeSource(Clip("Jingle", 0.5f), loop);
        source.Play();

        host.RunSeconds(seconds);

        Assert.Equal(playing, source.IsPlaying);
        Assert.InRange(source.Time, position - 1e-3f, position + Frame);
    }

    [Fact]
    public void Play_restarts_a_playing_clip_from_the_beginning()
    {
        var source = MakeSource(Clip("Theme", 5f));
        source.Play();
        host.RunSeconds(1f);

        source.Play();

        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
        // The restart reaches the backend as a second play of the same clip.
        Assert.Equal(["Theme", "Theme"], Backend.PlayedClipNames);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_are_recorded_with_their_volume()
    {
        var source = MakeSource(Clip("Theme", 5f));
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Clip("Pop", 0.1f), 0.5f);
        source.PlayOneShot(Clip("Pop", 0.1f));

        var shots = Backend.Commands.Where(c => c.Kind == AudioCommandKind.PlayOneShot).ToList();
        Assert.Equal(2, shots.Count);
        Assert.All(shots, c => Assert.Equal("Pop", c.ClipName));
        // The shot's own volume is multiplied by the source's: 0.5 × 0.8 = 0.4. The second shot
        // gives no volume and counts as 1, leaving 0.8.
        Assert.Equal(0.4f, shots[0].Volume, 5);
        Assert.Equal(0.8f, shots[1].Volume, 5);
        Assert.Same(source, shots[0].Source);

        // A one-shot leaves the main clip alone.
        Assert.True(source.IsPlaying);
        Assert.Equal(source.Clip!.Name, Backend.Commands.First(c => c.Kind == AudioCommandKind.Play).ClipName);
    }

    [Fact]
    public void A_one_shot_alone_does_not_make_the_source_play()
    {
        var source = MakeSource();

        source.PlayOneShot(Clip("Pop", 0.1f));
        // A null clip is ignored, so only the first shot appears in the names below.
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
        Assert.Equal(["Pop"], Backend.PlayedClipNames);
    }

    /// <summary>
    /// Infinity clamps to 1 like any large value, but NaN needs its own rule: Math.Clamp would hand
    /// it back unchanged, and zero is expected.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volume_is_kept_within_zero_and_one(float set, float expected)
    {
        var source = MakeSource();

        source.Volume = set;

        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Stop_rewinds_and_pause_or_resume_of_a_stopped_source_does_nothing()
    {
        var source = MakeSource(Clip("Theme", 5f));
        source.Play();
        host.RunSeconds(1f);

        source.Stop();
        // Resume must not bring back a stopped source, and the Pause that follows must not mark it
        // as paused.
        source.Resume();
        Assert.False(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.Time);

        host.RunSeconds(0.5f);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        var source = MakeSource();

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.PlayedClipNames);
    }

    [Fact]
    public void Play_on_awake_starts_a_source_built_by_a_template_with_a_clip_loaded_by_path()
    {
        host.Runtime.Resources.Register("Sounds/Theme", Clip("Theme", 3f));
        // The callback sets PlayOnAwake and the clip only after AddComponent has returned, so the
        // source must start later than that, yet before Instantiate returns, as no frame is run.
        // The recorded volume of 0.2 shows that the settings were applied before the start.
        var template = new Template("UICanvas", root =>
        {
            var source = root.AddComponent<AudioSource>();
            source.Clip = host.Runtime.Resources.Load<AudioClip>("Sounds/Theme");
            source.PlayOnAwake = true;
            source.Loop = true;
            source.Volume = 0.2f;
        });

        var source = host.Runtime.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.True(source.IsPlaying);
        var play = Assert.Single(Backend.Commands, c => c.Kind == AudioCommandKind.Play);
        Assert.Equal("Theme", play.ClipName);
        Assert.Equal(0.2f, play.Volume);
        // An unknown path gives null rather than an exception.
        Assert.Null(host.Runtime.Resources.Load<AudioClip>("Sounds/Missing"));
    }

    [Fact]
    public void A_new_backend_takes_over_what_is_playing_or_paused()
    {
        var music = MakeSource(Clip("Theme", 5f));
        var quiet = MakeSource(Clip("Wind", 5f));
        var idle = MakeSource(Clip("Unused", 5f));
        music.Play();
        quiet.Play();
        quiet.Pause();
        host.RunFrames(3);

        var device = new SilentAudioBackend();
        AudioSystem.Of(host.Runtime).UseBackend(device);

        // The paused clip is listed too: a paused source is handed over with both a Play and a
        // Pause, so that the new backend can resume it.
        Assert.Equal(["Theme", "Wind"], device.PlayedClipNames);
        Assert.Contains(device.Commands, c => c.Kind == AudioCommandKind.Pause && c.Source == quiet);
        // A source that was never played must send nothing to the new backend.
        Assert.DoesNotContain(device.Commands, c => c.Source == idle);
        music.PlayOneShot(Clip("Pop", 0.1f));
        Assert.Equal("Pop", device.Commands[^1].ClipName);
    }

    [Fact]
    public void Destroying_the_object_silences_and_releases_its_source()
    {
        var source = MakeSource(Clip("Theme", 5f));
        source.Play();
        var system = AudioSystem.Of(host.Runtime);

        source.Owner.Destroy();
        // The checks follow a full frame, so they do not demand that the release happens inside
        // Destroy.
        host.RunFrame();

        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(source, system.Sources);
        Assert.Equal(AudioCommandKind.Stop, Backend.Commands[^1].Kind);
    }

    [Fact]
    public void Advancing_allocates_nothing()
    {
        var source = MakeSource(Clip("Theme", 0.3f), loop: true);
        source.Play();
        // Runs some frames first, so that one-time allocations fall outside the measurement.
        host.RunFrames(10);
        IRuntimeSystem system = AudioSystem.Of(host.Runtime);

        // 200 steps of 1/60 second make about 3.3 seconds, so the 0.3 second clip wraps about
        // eleven times and the looping path is measured as well. Calling the audio system directly
        // keeps the rest of the frame out of the count.
        Assert.Equal(0, SteadyAllocation.FewestBytes(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                system.OnAfterUpdate(Frame);
            }
        }));
        Assert.True(source.IsPlaying);
    }
}
