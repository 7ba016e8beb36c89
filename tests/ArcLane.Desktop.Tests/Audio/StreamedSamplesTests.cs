using ArcLane.Desktop.Audio;
using ArcLane.Engine.Audio;

namespace ArcLane.Desktop.Tests.Audio;

/// <summary>What the streamed music voice hands the sound device, chunk by chunk: where it starts, how a loop wraps, and silence while the tune is still being made.</summary>
public sealed class StreamedSamplesTests
{
    // Ten samples a second, so a start time of 0.5 s is sample 5.
    private const int Rate = 10;

    // Chunks are written "|"-separated, each sample as the index it came from in the clip, "-" for silence.
    [Theory]
    [InlineData(10, 0f, false, 0, "0 1 2 3|4 5 6 7|8 9 - -|- - - -")]
    [InlineData(10, 0.5f, false, 0, "5 6 7 8|9 - - -|- - - -")]
    [InlineData(10, 0.95f, false, 0, "9 - - -")]
    [InlineData(10, 1f, false, 0, "- - - -|- - - -")]
    [InlineData(10, -1f, false, 0, "0 1 2 3")]
    [InlineData(10, 0f, true, 0, "0 1 2 3|4 5 6 7|8 9 0 1|2 3 4 5")]
    [InlineData(10, 0.5f, true, 0, "5 6 7 8|9 0 1 2|3 4 5 6")]
    [InlineData(10, 1f, true, 0, "0 1 2 3|4 5 6 7")]
    [InlineData(10, 7f, true, 0, "0 1 2 3")]
    [InlineData(3, 0.1f, true, 0, "1 2 0 1 2 0 1 2|0 1 2 0 1 2 0 1")]
    [InlineData(0, 0f, true, 0, "- - - -|- - - -")]
    [InlineData(10, 0f, false, 1, "- - - -|0 1 2 3|4 5 6 7")]
    [InlineData(10, 0.5f, true, 2, "- - - -|- - - -|5 6 7 8|9 0 1 2")]
    [InlineData(10, 0.5f, false, 3, "- - - -|- - - -|- - - -|5 6 7 8|9 - - -")]
    public void Each_chunk_holds_the_clip_from_where_it_was_asked_to_start(int length, float startTime, bool loop, int silentChunks, string expected)
    {
        var clip = AudioClip.Deferred("tune", length, Rate, () => AudioClip.FromSamples("tune", Enumerable.Range(0, length).Select(Sample).ToArray(), Rate));
        var streamed = new StreamedSamples(clip, loop, startTime);
        var wanted = expected.Split('|');
        var chunk = new float[wanted[0].Split(' ').Length];

        var got = new List<string>();
        for (var index = 0; index < wanted.Length; index++)
        {
            if (index == silentChunks)
            {
                // The background making finishes between two chunks.
                _ = clip.Samples;
            }

            streamed.Fill(chunk);
            got.Add(string.Join(' ', chunk.Select(Shown)));
        }

        Assert.Equal(expected, string.Join('|', got));
    }

    // Sample i of the clip is (i + 1) / 100, so none is silent.
    private static float Sample(int index) => (index + 1) / 100f;

    private static string Shown(float sample) => sample == 0f ? "-" : ((int)MathF.Round(sample * 100f) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
