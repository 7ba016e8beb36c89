/*
 * Collects the particle systems under its owner once at start, then polls that fixed list on
 * update and destroys the whole owner.
 */
using ArcLane.Engine.Particles;
using ArcLane.Engine.Scene;

/// <summary>Removes an effect object once every particle system it started with has stopped.</summary>
public sealed class ParticleAutoDestruction : Component
{
    private ParticleSystem[] particleSystems = [];

    protected override void OnStart()
    {
        var found = new List<ParticleSystem>();
        Owner.GetComponentsInChildren(found);
        particleSystems = [.. found];
    }

    protected override void OnUpdate()
    {
        // Starts true, so an owner with no particle systems is destroyed on its first update.
        var allStopped = true;
        foreach (var system in particleSystems)
        {
            allStopped &= system.IsStopped;
        }

        if (allStopped)
        {
            Destroy(Owner);
        }
    }
}
