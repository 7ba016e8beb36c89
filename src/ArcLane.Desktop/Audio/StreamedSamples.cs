using ArcLane.Engine.Audio;

namespace ArcLane.Desktop.Audio;

/// <summary>
/// What a streamed voice plays, a chunk at a time: the clip's samples from where it was asked to start, wrapping round
/// for a loop, silence past the end of one that does not loop. While the clip's samples are still being made it gives
/// silence and keeps its place, so the tune starts where it was asked to once they are ready. It knows nothing of the
/// sound device.
/// </summary>
internal sealed class StreamedSamples
{
    private readonly AudioClip clip;
    private readonly bool loop;
    private int position;
    private bool ended;

    public StreamedSamples(AudioClip clip, bool loop, float startTime)
    {
        this.clip = clip;
        this.loop = loop;
        position = (int)Math.Clamp(startTime * clip.SampleRate, 0, clip.SampleCount);
    }

    /// <summary>The sample the next chunk starts from.</summary>
    public int Position => position;

    /// <summary>Fills <paramref name="chunk"/> with the next samples and moves on past them.</summary>
    public void Fill(Span<float> chunk)
    {
        if (!clip.IsReady || ended)
        {
            chunk.Clear();
            return;
        }

        var samples = clip.Samples;
        var filled = 0;
        while (filled < chunk.Length)
        {
            if (position >= samples.Length)
            {
                if (!loop || samples.Length == 0)
                {
                    ended = true;
                    chunk[filled..].Clear();
                    return;
                }

                position = 0;
            }

            var count = Math.Min(chunk.Length - filled, samples.Length - position);
            samples.Slice(position, count).CopyTo(chunk[filled..]);
            filled += count;
            position += count;
        }
    }
}
