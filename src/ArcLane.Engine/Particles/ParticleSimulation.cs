namespace ArcLane.Engine.Particles;

/// <summary>Steps every live <see cref="ParticleSystem"/> once a frame on the scaled delta, after the per-frame steps.</summary>
public sealed class ParticleSimulation : IRuntimeSystem
{
    private readonly List<ParticleSystem> systems = [];

    /// <summary>The runtime's particle simulation, added on first use.</summary>
    public static ParticleSimulation Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new ParticleSimulation());

    int IRuntimeSystem.Order => SystemOrder.Particles;

    /// <summary>Live particle systems, for the renderer.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    void IRuntimeSystem.OnAfterUpdate(float scaledDelta)
    {
        if (scaledDelta <= 0f)
        {
            return;
        }

        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ReceivesSteps)
            {
                system.Simulate(scaledDelta);
            }
        }
    }

    internal void Register(ParticleSystem system) => systems.Add(system);

    internal void Unregister(ParticleSystem system) => systems.Remove(system);
}
