/*
 * Tests AudioClip.Deferred with factories that count their calls, block on events or return a clip
 * of the wrong shape. The sample count and rate are promised up front, which lets a clip report
 * its length before the factory has run. Either reading Samples or calling Prepare sets the
 * factory off, and its result is checked against the promise before the clip becomes ready.
 */
using ArcLane.Engine.Audio;

namespace ArcLane.Engine.Tests.Audio;

/// <summary>A deferred clip is made once, only when wanted, on whichever thread asks first, and must keep its promised length.</summary>
public sealed class DeferredClipTests
{
    [Fact]
    public void Its_length_is_known_before_it_is_made_and_reading_the_samples_makes_it_once()
    {
        var makes = 0;
        var clip = AudioClip.Deferred("Tune", 22050, 11025, () =>
        {
            Interlocked.Increment(ref makes);
            return new ToneSynth(2f, 11025).Tone(0f, 2f, 440f).ToClip("Made");
        });

        // Worked out from the promise alone: 22050 samples / 11025 per second = 2 seconds.
        Assert.Equal(2f, clip.Length);
        Assert.Equal(22050, clip.SampleCount);
        Assert.False(clip.IsReady);
        Assert.Equal(0, makes);

        var first = clip.Samples.ToArray();
        Assert.True(clip.IsReady);
        Assert.Equal(22050, first.Length);
        Assert.Contains(first, sample => sample > 0.3f);
        Assert.Equal(first, clip.Samples.ToArray());
        Assert.Equal(1, makes);
        // The clip keeps the name it was promised under, not the "Made" of the clip the factory
        // returned.
        Assert.Equal("Tune", clip.Name);
    }

    [Fact]
    public async Task Prepare_makes_it_in_the_background_and_a_reader_meanwhile_waits_for_those_samples_instead_of_making_its_own()
    {
        // The factory signals started and then waits for release, which holds the clip half made
        // while the test looks at it.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var makes = 0;
        var caller = Environment.CurrentManagedThreadId;
        var madeOn = 0;
        var clip = AudioClip.Deferred("Tune", 1000, 1000, () =>
        {
            Interlocked.Increment(ref makes);
            madeOn = Environment.CurrentManagedThreadId;
            started.Set();
            release.Wait();
            return AudioClip.FromSamples("Made", Enumerable.Repeat(0.5f, 1000).ToArray(), 1000);
        });

        clip.Prepare();
        Assert.True(started.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken), "the background never began");
        // A second Prepare during the making must not start another; the count of one at the end
        // proves it.
        clip.Prepare();
        Assert.False(clip.IsReady);

        // Reading on the test's own thread would block for good, because release is set only on
        // the next line.
        var reader = Task.Run(() => clip.Samples[0], TestContext.Current.CancellationToken);
        release.Set();

        Assert.Equal(0.5f, await reader);
        Assert.True(clip.IsReady);
        Assert.Equal(1, makes);
        Assert.NotEqual(caller, madeOn);
    }

    /// <summary>
    /// The first row breaks the promised count. The second keeps the count but doubles the rate,
    /// which would halve the length from 1 second to 0.5.
    /// </summary>
    [Theory]
    [InlineData(999, 1000)]
    [InlineData(1000, 2000)]
    public void A_made_clip_of_another_length_or_rate_than_promised_is_refused(int madeSamples, int madeRate)
    {
        var clip = AudioClip.Deferred("Tune", 1000, 1000, () => AudioClip.FromSamples("Made", new float[madeSamples], madeRate));

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
        // The error names the deferred clip, which is the name its user knows.
        Assert.Contains("'Tune'", error.Message, StringComparison.Ordinal);
        Assert.False(clip.IsReady);
    }
}
