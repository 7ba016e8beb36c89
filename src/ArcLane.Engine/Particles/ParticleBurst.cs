namespace ArcLane.Engine.Particles;

/// <summary><paramref name="Count"/> particles emitted at once, <paramref name="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
