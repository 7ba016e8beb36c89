namespace ArcLane.Engine.Audio;

/// <summary>
/// Holds the runtime's audio backend (the null one, which plays and keeps nothing, until a host supplies a sound
/// device or a test a recorder) and moves every source's position on by the frame's unscaled delta.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    private readonly Runtime runtime;
    private readonly List<AudioSource> sources = [];

    private AudioSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The runtime's audio system, added on first use.</summary>
    public static AudioSystem Of(Runtime runtime) => runtime.GetOrAddSystem(static r => new AudioSystem(r));

    int IRuntimeSystem.Order => SystemOrder.Audio;

    public IAudioBackend Backend { get; private set; } = new NullAudioBackend();

    /// <summary>Live audio sources.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Switches to <paramref name="backend"/>; sources that are playing carry on there from their current position.</summary>
    public AudioSystem UseBackend(IAudioBackend backend)
    {
        if (backend == Backend)
        {
            return this;
        }

        var previous = Backend;
        foreach (var source in sources)
        {
            previous.Stop(source);
            previous.Release(source);
        }

        Backend = backend;
        foreach (var source in sources)
        {
            source.Replay(backend);
        }

        return this;
    }

    void IRuntimeSystem.OnAfterUpdate(float scaledDelta)
    {
        var delta = runtime.Time.UnscaledDeltaTime;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(delta);
        }

        Backend.Update(delta);
    }

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);
}
