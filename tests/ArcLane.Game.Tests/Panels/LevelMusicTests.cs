/*
 * Checks the level music from two sides: the commands the game sends to a recording audio backend,
 * and the samples of the clips themselves. Worlds made with Listen keep the commands in
 * game.Audio, which the tests search for starts, stops and volumes after running frames. VolumesOf
 * turns that record into one source's volume curve. MeanDifference compares two stretches of
 * samples, both between tunes and, through AssertNoShorterRepeat, within one tune.
 */
using ArcLane.Engine.Audio;
using ArcLane.Game.Tests.Progress;

namespace ArcLane.Game.Tests.Panels;

/// <summary>Each look has its own tune of over a minute, and a level change fades one tune into the next.</summary>
public sealed class LevelMusicTests
{
    [Theory]
    [InlineData(1, "SpringMeadow")]
    [InlineData(2, "AutumnForest")]
    [InlineData(3, "SnowyPass")]
    public void A_level_starts_its_looks_own_looping_tune_of_over_a_minute_that_repeats_nothing_inside(int level, string tune)
    {
        using var game = new GameWorld(new WorldOptions { Level = level, Listen = true });
        var heard = game.Audio;
        game.RunFrames(2);

        // Takes the first start of any source, so the music has to be the first thing the run
        // plays.
        var play = heard.Commands.First(command => command.Kind == AudioCommandKind.Play);
        Assert.Equal(tune, play.ClipName);
        Assert.True(play.Source.Loop);
        var clip = play.Source.Clip!;
        Assert.True(clip.Length >= 60f, $"{tune} lasts {clip.Length} s");
        // The tunes come round every three levels: level 1 must load an equal clip to level 4, and
        // level 2 to level 5.
        Assert.Equal(clip, game.Runtime.Resources.Load<AudioClip>(GameAudio.MusicPathFor(level + 3)));
        AssertNoShorterRepeat(clip);
    }

    [Fact]
    public void A_run_without_a_sound_device_plays_and_changes_its_tunes_without_composing_any()
    {
        using var game = new GameWorld(new WorldOptions { Listen = true });
        var heard = game.Audio;
        game.RunFrames(2);
        LevelEnds.Win(game);
        // Runs the crossfade's length at 60 frames a second and 30 frames more, so the change is
        // over before the record is read.
        game.RunFrames((int)(SoundMgr.CrossfadeSeconds * 60f) + 30);

        var played = heard.Commands.Where(command => command.Kind == AudioCommandKind.Play).Select(command => command.Source.Clip!).Distinct().ToList();
        Assert.Equal(["SpringMeadow", "AutumnForest"], played.Select(clip => clip.Name));
        Assert.All(played, clip => Assert.False(clip.IsReady, $"{clip.Name} was composed"));
        // Loading a clip must not compose it either. This also covers the third tune, which the
        // run above does not play.
        Assert.All(Enumerable.Range(1, 3), level => Assert.False(game.Runtime.Resources.Load<AudioClip>(GameAudio.MusicPathFor(level))!.IsReady));
    }

    [Fact]
    public void The_three_tunes_differ()
    {
        using var game = new GameWorld();
        var tunes = Enumerable.Range(1, 3).Select(level => game.Runtime.Resources.Load<AudioClip>(GameAudio.MusicPathFor(level))!).ToList();

        Assert.Equal(3, tunes.Select(tune => tune.Name).Distinct().Count());
        for (var i = 0; i < tunes.Count; i++)
        {
            // Starting j after i compares each pair once: 1 with 2, 1 with 3 and 2 with 3.
            for (var j = i + 1; j < tunes.Count; j++)
            {
                // Compares the first five seconds of both tunes, so tunes with different names but
                // the same opening fail.
                Assert.True(MeanDifference(tunes[i].Samples, 0, tunes[j].Samples, 0, tunes[i].SampleRate * 5) > 0.01f, $"{tunes[i].Name} and {tunes[j].Name} start alike");
            }
        }
    }

    [Fact]
    public void Winning_a_level_fades_the_old_tune_out_while_the_new_one_fades_in_and_a_replay_of_a_level_keeps_its_tune()
    {
        using var game = new GameWorld(new WorldOptions { Listen = true });
        var heard = game.Audio;
        game.RunFrames(2);
        // Keeps the source, not the clip, because the fade needs two sources sounding at once and
        // both are followed below.
        var meadow = heard.Commands.First(command => command.Kind == AudioCommandKind.Play).Source;

        LevelEnds.Win(game);
        game.RunFrames((int)(SoundMgr.CrossfadeSeconds * 60f) + 30);

        var forestPlay = Assert.Single(heard.Commands, command => command.Kind == AudioCommandKind.Play && command.ClipName == "AutumnForest");
        var forest = forestPlay.Source;
        Assert.NotSame(meadow, forest);
        var rising = VolumesOf(heard, forest);
        // Starts at the new tune's Play command, so volumes set for the old tune before the change
        // stay out of the falling curve.
        var falling = VolumesOf(heard, meadow, after: forestPlay);
        Assert.Equal(0f, rising[0]);
        // Pairs each volume with the next one. Equal neighbours pass, so a volume may be sent
        // twice, but a single step down fails.
        Assert.True(rising.Zip(rising.Skip(1)).All(pair => pair.Second >= pair.First), "the new tune does not rise steadily");
        Assert.True(falling.Zip(falling.Skip(1)).All(pair => pair.Second <= pair.First), "the old tune does not fall steadily");
        // A jump from 0 straight to full volume would pass the steady-rise check. A value between
        // a quarter and three quarters of the full volume proves a real fade.
        Assert.Contains(rising, volume => volume is > UiInIt.StartVolume * 0.25f and < UiInIt.StartVolume * 0.75f);
        Assert.Equal(UiInIt.StartVolume, forest.Volume, 5);
        Assert.True(forest.IsPlaying);
        Assert.False(meadow.IsPlaying);
        Assert.Contains(heard.Commands.SkipWhile(command => command != forestPlay), command => command.Kind == AudioCommandKind.Stop && command.Source == meadow);

        // Counted before the defeat: the replay of the level may add no Play command, which a
        // restart of the same tune would do.
        var plays = heard.Commands.Count(command => command.Kind == AudioCommandKind.Play);
        LevelEnds.Lose(game);
        game.RunFrames(60);

        Assert.Equal(plays, heard.Commands.Count(command => command.Kind == AudioCommandKind.Play));
        Assert.True(forest.IsPlaying);
    }

    // Any shift of a hundredth of a second up to a minute leaves the tune unlike itself.
    private static void AssertNoShorterRepeat(AudioClip clip)
    {
        var samples = clip.Samples;
        var rate = clip.SampleRate;
        // Half a second of samples. At a rate of 48000, say, the window is 24000 samples and the
        // shift grows by 480.
        var window = rate / 2;
        var closest = float.MaxValue;
        for (var shift = rate / 100; shift < rate * 60; shift += rate / 100)
        {
            // Tries windows 20 seconds apart for as long as the shifted one still fits. In a clip
            // of 60 seconds with a shift of 30, the starts are 0 and 20; from 40 the shifted
            // window would end at 70.5.
            for (var start = 0; start + shift + window <= samples.Length; start += rate * 20)
            {
                // Keeps the smallest difference of all, so one matching pair of windows is enough
                // to fail the tune.
                closest = MathF.Min(closest, MeanDifference(samples, start, samples, start + shift, window));
            }
        }

        Assert.True(closest > 0.005f, $"{clip.Name} comes back to itself within a minute (difference {closest})");
    }

    /// <summary>
    /// Averages the absolute differences: 0.2 and 0.4 against 0.1 and 0.1 give (0.1 + 0.3) / 2 =
    /// 0.2. Both stretches must lie inside their spans, and count must be above zero, since 0 / 0
    /// is not a number. The sum is a double to keep rounding small over long stretches.
    /// </summary>
    private static float MeanDifference(ReadOnlySpan<float> a, int aStart, ReadOnlySpan<float> b, int bStart, int count)
    {
        var sum = 0.0;
        for (var i = 0; i < count; i++)
        {
            sum += Math.Abs(a[aStart + i] - b[bStart + i]);
        }

        return (float)(sum / count);
    }

    /// <summary>
    /// A Play command counts as a volume too, so the first entry is the volume the source started
    /// with. With after given, that command is itself the first one looked at; with null nothing is
    /// skipped.
    /// </summary>
    private static List<float> VolumesOf(SilentAudioBackend heard, AudioSource source, AudioCommand? after = null) =>
        heard.Commands
            .SkipWhile(command => after is not null && command != after)
            .Where(command => command.Source == source && command.Kind is AudioCommandKind.Play or AudioCommandKind.SetVolume)
            .Select(command => command.Volume)
            .ToList();
}
