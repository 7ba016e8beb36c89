using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Particles;

/// <summary>
/// Emits and simulates particles on scaled game time (it stands still at time scale 0). A cycle lasts
/// <see cref="Duration"/> seconds: bursts fire at their times and <see cref="RateOverTime"/> particles a second
/// stream out; a looping system starts the next cycle, a one-shot system stops emitting. Particles live in a
/// preallocated pool of <see cref="MaxParticles"/>; emission beyond it is dropped. Each system draws from its
/// own generator, seeded from the runtime's random generator, so a seeded run repeats exactly.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly Vector3 EarthGravity = new(0f, -9.81f, 0f);

    private Particle[] particles = new Particle[64];
    private int count;
    private Random? random;
    private bool emitting;
    // Double: a long cycle is a sum of many frame deltas.
    private double cycleTime;
    private double rateDebt;
    private bool registered;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Starts playing as soon as the component is created.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Bursts of each cycle, in any order.</summary>
    public IReadOnlyList<ParticleBurst> Bursts { get; set; } = [];

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Speed along the emission direction at birth.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;

    public FloatRange StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When not empty, each particle takes one of these colours at random instead of <see cref="StartColor"/>.</summary>
    public IReadOnlyList<Color> StartColorPalette { get; set; } = [];

    /// <summary>Tint multiplied onto the start colour at birth; blends toward <see cref="EndColorTint"/> over the particle's life.</summary>
    public Color StartColorTint { get; set; } = Color.White;

    public Color EndColorTint { get; set; } = Color.White;

    /// <summary>Factor on the start size at birth; blends toward <see cref="EndSizeFactor"/> over the particle's life.</summary>
    public float StartSizeFactor { get; set; } = 1f;

    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Multiple of 9.81 m/s² pulling particles down the world y axis.</summary>
    public float GravityScale { get; set; }

    public EmissionShape Shape { get; set; } = EmissionShape.Sphere;

    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>True: particles stay where they were born as the object moves. False: they move with the object.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>Size of the particle pool; setting it clears the live particles.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var size = Math.Max(value, 0);
            if (size != particles.Length)
            {
                particles = new Particle[size];
                count = 0;
            }
        }
    }

    /// <summary>True from <see cref="Play"/> until the emission ends or <see cref="Stop"/>.</summary>
    public bool IsPlaying => emitting;

    /// <summary>True when nothing is emitting and no particle is alive.</summary>
    public bool IsStopped => !emitting && count == 0;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Maps particle positions to world space.</summary>
    public Matrix4x4 SimulationToWorld => SimulateInWorldSpace ? Matrix4x4.Identity : Owner.LocalToWorld;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => (float)cycleTime;

    /// <summary>Starts a fresh emission cycle; does nothing while already emitting. Live particles are kept.</summary>
    public void Play()
    {
        if (emitting)
        {
            return;
        }

        emitting = true;
        cycleTime = 0;
        rateDebt = 0;
    }

    /// <summary>Stops emitting; particles already out live on until their lifetime ends.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, as far as the pool allows.</summary>
    public void Emit(int amount)
    {
        if (amount <= 0 || particles.Length == 0)
        {
            return;
        }

        var placement = EmissionPlacement();
        for (var i = 0; i < amount && count < particles.Length; i++)
        {
            Spawn(placement);
        }
    }

    protected internal override void OnCreate()
    {
        ParticleSimulation.Of(Runtime).Register(this);
        registered = true;
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDestroyed()
    {
        if (registered)
        {
            ParticleSimulation.Of(Runtime).Unregister(this);
            registered = false;
        }
    }

    /// <summary>Ages and moves the live particles, then emits what this step owes.</summary>
    internal void Simulate(float delta)
    {
        if (delta <= 0f)
        {
            return;
        }

        MoveParticles(delta);
        if (emitting)
        {
            RunEmission(delta);
        }
    }

    private void MoveParticles(float delta)
    {
        var gravity = EarthGravity * GravityScale;
        if (!SimulateInWorldSpace && gravity != Vector3.Zero)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Owner.Rotation));
        }

        var i = 0;
        while (i < count)
        {
            ref var particle = ref particles[i];
            particle.Age += delta;
            if (particle.Age >= particle.Lifetime)
            {
                // Swap the last live particle in; order carries no meaning.
                particle = particles[count - 1];
                count--;
                continue;
            }

            particle.Velocity += gravity * delta;
            particle.Position += particle.Velocity * delta;
            Shade(ref particle);
            i++;
        }
    }

    private void RunEmission(float delta)
    {
        var duration = Math.Max(Duration, 1e-3f);
        double remaining = delta;
        while (remaining > 0 && emitting)
        {
            var from = cycleTime;
            var to = from + remaining;
            var cycleEnds = to >= duration;
            if (cycleEnds)
            {
                to = duration;
            }

            EmitBursts(from, to, cycleEnds);
            rateDebt += RateOverTime * (to - from);
            if (rateDebt >= 1)
            {
                var owed = (int)rateDebt;
                rateDebt -= owed;
                Emit(owed);
            }

            remaining -= to - from;
            if (!cycleEnds)
            {
                cycleTime = to;
                break;
            }

            if (Looping)
            {
                cycleTime = 0;
            }
            else
            {
                cycleTime = duration;
                emitting = false;
            }
        }
    }

    private void EmitBursts(double from, double to, bool includeEnd)
    {
        var bursts = Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var time = bursts[i].Time;
            if (time >= from && (time < to || (includeEnd && time <= to)))
            {
                Emit(bursts[i].Count);
            }
        }
    }

    private (Vector3 Origin, Quaternion Rotation) EmissionPlacement() =>
        SimulateInWorldSpace ? (Owner.Position, Owner.Rotation) : (Vector3.Zero, Quaternion.Identity);

    private void Spawn((Vector3 Origin, Quaternion Rotation) placement)
    {
        var rng = random ??= new Random(Random.Range(int.MinValue, int.MaxValue));
        var (offset, direction) = SampleShape(rng);
        ref var particle = ref particles[count++];
        particle.Position = placement.Origin + Vector3.Transform(offset, placement.Rotation);
        particle.Velocity = Vector3.Transform(direction, placement.Rotation) * StartSpeed.Sample(rng);
        particle.Age = 0f;
        particle.Lifetime = Math.Max(StartLifetime.Sample(rng), 1e-4f);
        particle.StartSize = StartSize.Sample(rng);
        var palette = StartColorPalette;
        particle.StartColor = palette.Count > 0 ? palette[rng.Next(palette.Count)] : StartColor;
        Shade(ref particle);
    }

    private (Vector3 Offset, Vector3 Direction) SampleShape(Random rng)
    {
        var radius = Math.Max(ShapeRadius, 0f);
        if (Shape == EmissionShape.Cone)
        {
            var spread = Math.Clamp(ConeAngle, 0f, 90f) * MathF.PI / 180f;
            var along = MathF.Sqrt(rng.NextSingle());
            var azimuth = rng.NextSingle() * MathF.Tau;
            var polar = spread * along;
            var (sin, cos) = MathF.SinCos(azimuth);
            var offset = new Vector3(cos, 0f, sin) * (radius * along);
            var direction = new Vector3(MathF.Sin(polar) * cos, MathF.Cos(polar), MathF.Sin(polar) * sin);
            return (offset, direction);
        }

        var z = rng.NextSingle() * 2f - 1f;
        var angle = rng.NextSingle() * MathF.Tau;
        var ring = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        var unit = new Vector3(ring * MathF.Cos(angle), z, ring * MathF.Sin(angle));
        if (Shape == EmissionShape.Hemisphere)
        {
            unit.Y = MathF.Abs(unit.Y);
        }

        return (unit * (radius * MathF.Cbrt(rng.NextSingle())), unit);
    }

    private void Shade(ref Particle particle)
    {
        var life = particle.Age / particle.Lifetime;
        particle.Size = particle.StartSize * (StartSizeFactor + (EndSizeFactor - StartSizeFactor) * life);
        var tint = Color.Lerp(StartColorTint, EndColorTint, life);
        var start = particle.StartColor;
        particle.Color = new Color(start.R * tint.R, start.G * tint.G, start.B * tint.B, start.A * tint.A);
    }
}
