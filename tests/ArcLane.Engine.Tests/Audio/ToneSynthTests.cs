/*
 * Checks the sound ToneSynth generates by examining the samples of the finished clips, along with
 * Envelope gains, note pitches and AudioClip.FromSamples. A synth is created with a length in
 * seconds, notes and noise are added by chained calls, and ToClip turns the mix into a clip. Low
 * sample rates and flat envelopes keep the expected samples easy to work out by hand.
 */
using ArcLane.Engine.Audio;

namespace ArcLane.Engine.Tests.Audio;

public sealed class ToneSynthTests
{
    [Theory]
    [InlineData(220f, Waveform.Sine)]
    [InlineData(440f, Waveform.Square)]
    [InlineData(330f, Waveform.Triangle)]
    [InlineData(110f, Waveform.Saw)]
    public void Tone_has_its_pitch(float frequency, Waveform wave)
    {
        // No attack, decay or release and full sustain, so the envelope leaves the wave unchanged.
        var clip = new ToneSynth(1f, 22050).Tone(0f, 1f, frequency, 0.5f, wave, new Envelope(0f, 0f, 1f, 0f)).ToClip("Tone");

        // A periodic wave crosses zero upward once per cycle.
        var samples = clip.Samples;
        var rising = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Strict on one side only, so a sample of exactly zero is not counted twice.
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                rising++;
            }
        }

        // One second of sound makes the count equal the frequency; the margin of 2 covers cycles
        // cut off at either end.
        Assert.InRange(rising, frequency - 2, frequency + 2);
        Assert.Equal("Tone", clip.Name);
        Assert.Equal(1f, clip.Length, 3);
    }

    [Fact]
    public void Loud_mix_is_scaled_to_fit_instead_of_clipping()
    {
        var clip = new ToneSynth(0.5f)
            .Chord(0f, 0.5f, [ToneSynth.NoteFrequency(60), ToneSynth.NoteFrequency(64), ToneSynth.NoteFrequency(67)], 3f, Waveform.Square)
            .Noise(0f, 0.2f, 2f)
            .ToClip("Fanfare");

        var peak = 0f;
        var clipped = 0;
        foreach (var sample in clip.Samples)
        {
            peak = Math.Max(peak, MathF.Abs(sample));
            clipped += MathF.Abs(sample) >= 1f ? 1 : 0;
        }

        // A peak close to 1 shows the mix was scaled to just fit. Clipping would reach that peak
        // too, but would pin many samples at full scale, hence the count below.
        Assert.InRange(peak, 0.99f, 1f);
        Assert.True(clipped < 10);
    }

    [Fact]
    public void Notes_sound_only_inside_their_span()
    {
        // At 1000 samples per second the note covers samples 250 to 499.
        var clip = new ToneSynth(1f, 1000).Tone(0.25f, 0.25f, 50f, 0.5f, Waveform.Square, new Envelope(0f, 0f, 1f, 0f)).ToClip("Blip");
        var samples = clip.Samples;

        Assert.All(samples[..250].ToArray(), s => Assert.Equal(0f, s));
        Assert.All(samples[500..].ToArray(), s => Assert.Equal(0f, s));
        // Sample 300 is 50 samples into a wave with a 20-sample cycle, right where the square
        // changes sign, so only its size is compared.
        Assert.Equal(0.5f, MathF.Abs(samples[300]));
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed()
    {
        var first = new ToneSynth(0.2f, noiseSeed: 5).Noise(0f, 0.2f, 0.8f, 0.4f).ToClip("Smoke").Samples.ToArray();
        var again = new ToneSynth(0.2f, noiseSeed: 5).Noise(0f, 0.2f, 0.8f, 0.4f).ToClip("Smoke").Samples.ToArray();
        var other = new ToneSynth(0.2f, noiseSeed: 6).Noise(0f, 0.2f, 0.8f, 0.4f).ToClip("Smoke").Samples.ToArray();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Rules out silence, which would make the equal-seed comparison pass for nothing.
        Assert.Contains(first, s => s != 0f);
    }

    /// <summary>
    /// For a note of 1 second, 0.2 is halfway through the decay from 1 to 0.5, giving 0.75. The
    /// release fills the last 0.1 second of the note, so 0.95 is halfway from 0.5 to zero, giving
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.95f, 0.25f)]
    [InlineData(1f, 0f)]
    public void Envelope_rises_decays_holds_and_releases(float time, float expected)
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.1f);

        Assert.Equal(expected, envelope.Gain(time, 1f), 4);
    }

    /// <summary>
    /// Each 12 notes double the pitch from 440 Hz at note 69, so 81 gives 880, and 60 gives 440 ×
    /// 2^(-9/12), about 261.63.
    /// </summary>
    [Theory]
    [InlineData(69, 440f)]
    [InlineData(81, 880f)]
    [InlineData(60, 261.6256f)]
    public void Note_numbers_give_equal_tempered_pitches(int note, float hz) =>
        Assert.Equal(hz, ToneSynth.NoteFrequency(note), 2);

    [Fact]
    public void Clip_from_samples_copies_and_clamps()
    {
        var raw = new[] { 0.5f, 2f, -3f, float.NaN };

        var clip = AudioClip.FromSamples("Raw", raw, 4);
        // Changed after the clip was made; the first sample must still be 0.5, which proves the
        // copy.
        raw[0] = 0f;

        Assert.Equal([0.5f, 1f, -1f, 0f], clip.Samples.ToArray());
        Assert.Equal(1f, clip.Length);
        // Length is samples divided by rate, 4 / 4 = 1 second above, so a rate of zero has no
        // meaning and is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("Bad", raw, 0));
    }
}
