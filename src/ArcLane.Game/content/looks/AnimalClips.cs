using ArcLane.Engine.Animation;

namespace ArcLane.Game;

/// <summary>
/// The walk, idle and attack clips of each kind of animal, made once and shared by every unit of that kind
/// (clips hold no playback state). The rabbit hops, the dog trots on diagonal pairs and the bear ambles
/// with a roll; the rabbit pounces, the dog bites and the bear rears up and slams down.
/// </summary>
internal sealed class AnimalClips
{
    public const string AttackEndMethod = nameof(Animal.AttackEnd);

    /// <summary>Seconds of one attack at speed 1; every kind strikes at the same pace so size alone sets strength.</summary>
    public const float AttackLength = 1f;

    /// <summary>Where in the attack the wind-up ends and the lunge begins.</summary>
    public const float WindUp = 0.4f;

    /// <summary>Where in the attack the blow lands: at the end of a quick lunge.</summary>
    public const float HitTime = 0.5f;

    /// <summary>Where the animal is back at rest.</summary>
    public const float RecoveredAt = 1f;

    private static readonly AnimalClips Small = new(AnimalBlueprint.Rabbit, 0.3f, RabbitWalk, RabbitAttack);
    private static readonly AnimalClips Medium = new(AnimalBlueprint.Dog, 0.45f, DogWalk, DogAttack);
    private static readonly AnimalClips Big = new(AnimalBlueprint.Bear, 0.7f, BearWalk, BearAttack);

    private AnimalClips(AnimalBlueprint blueprint, float walkLength, Func<float, AnimalMotion> walk, Func<float, AnimalMotion> attack)
    {
        Walk = new AnimationClip("Walk", walkLength, loop: true, (pose, phase) => walk(phase).Apply(pose, blueprint));
        Idle = new AnimationClip("Idle", 2f, loop: true, (pose, phase) => IdleMotion(phase).Apply(pose, blueprint));
        Attack = new AnimationClip("Attack", AttackLength, loop: false, (pose, phase) => attack(phase).Apply(pose, blueprint), nextState: "Walk")
            .AddEvent(HitTime, AttackEndMethod);
    }

    public AnimationClip Walk { get; }

    public AnimationClip Idle { get; }

    public AnimationClip Attack { get; }

    public static AnimalClips For(AnimalType type) => type switch
    {
        AnimalType.SmallAnimal => Small,
        AnimalType.MediumAnimal => Medium,
        AnimalType.BigAnimal => Big,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such unit size."),
    };

    private static AnimalMotion RabbitWalk(float phase)
    {
        var s = Wave(phase);
        var up = MathF.Max(s, 0f);
        return new AnimalMotion
        {
            Shift = new(0f, up * 0.09f, 0f),
            BodyTurn = new(-10f * s, 0f, 0f),
            HeadTurn = new(4f * s, 0f, 0f),
            EarTip = -18f * up,
            FrontLeft = -30f * s,
            FrontRight = -30f * s,
            BackLeft = 40f * s,
            BackRight = 40f * s,
            TailTurn = new(12f * s, 0f, 0f),
        };
    }

    private static AnimalMotion DogWalk(float phase)
    {
        var s = Wave(phase);
        return new AnimalMotion
        {
            Shift = new(0f, 0.025f * MathF.Abs(Wave(phase + 0.25f)), 0f),
            BodyTurn = new(0f, 0f, 2f * s),
            HeadTurn = new(4f * Wave(phase * 2f), 0f, 0f),
            EarTip = -6f * MathF.Abs(s),
            FrontLeft = 28f * s,
            BackRight = 28f * s,
            FrontRight = -28f * s,
            BackLeft = -28f * s,
            TailTurn = new(0f, 22f * s, 0f),
        };
    }

    private static AnimalMotion BearWalk(float phase)
    {
        var s = Wave(phase);
        return new AnimalMotion
        {
            Shift = new(0.03f * s, 0.035f * MathF.Abs(s), 0f),
            BodyTurn = new(0f, 3f * s, 5f * s),
            HeadTurn = new(3f * Wave(phase * 2f), -6f * s, 0f),
            FrontLeft = 22f * s,
            BackLeft = 22f * s,
            FrontRight = -22f * s,
            BackRight = -22f * s,
            TailTurn = new(0f, 10f * s, 0f),
        };
    }

    private static AnimalMotion IdleMotion(float phase)
    {
        var breath = Wave(phase * 2f);
        var look = Wave(phase);
        var twitch = phase is > 0.62f and < 0.74f ? Wave((phase - 0.62f) * 25f) : 0f;
        return new AnimalMotion
        {
            BodySwell = 0.025f * breath,
            HeadShift = new(0f, 0.01f * breath, 0f),
            HeadTurn = new(-3f * breath, 14f * look, 0f),
            EarTip = 14f * twitch,
            TailTurn = new(0f, 15f * Wave(phase * 4f), 0f),
        };
    }

    private static AnimalMotion RabbitAttack(float phase)
    {
        var a = Strike(phase);
        var pounce = MathF.Max(a, 0f);
        return new AnimalMotion
        {
            Shift = new(0f, 0.1f * pounce - 0.03f * MathF.Max(-a, 0f), 0.16f * a),
            BodyTurn = new(-14f * a, 0f, 0f),
            HeadTurn = new(12f * a, 0f, 0f),
            EarTip = -25f * a,
            FrontLeft = -45f * pounce,
            FrontRight = -45f * pounce,
            BackLeft = 35f * a,
            BackRight = 35f * a,
            TailTurn = new(20f * a, 0f, 0f),
        };
    }

    private static AnimalMotion DogAttack(float phase)
    {
        var a = Strike(phase);
        return new AnimalMotion
        {
            Shift = new(0f, 0f, 0.14f * a),
            BodyTurn = new(6f * a, 0f, 0f),
            HeadShift = new(0f, -0.05f * a, 0.12f * a),
            HeadTurn = new(28f * a, 0f, 0f),
            EarTip = -22f * a,
            FrontLeft = -14f * a,
            FrontRight = -14f * a,
            BackLeft = 14f * a,
            BackRight = 14f * a,
            TailTurn = new(-20f * a, 0f, 0f),
        };
    }

    private static AnimalMotion BearAttack(float phase)
    {
        // Rears up until just before the hit, then slams its front paws down on it.
        var lunge = (phase - WindUp) / (HitTime - WindUp);
        var rear = phase < WindUp ? Smooth(phase / WindUp) : phase < HitTime ? 1f - Smooth(lunge) : 0f;
        var slam = phase < WindUp ? 0f : phase < HitTime ? Smooth(lunge) : 1f - Smooth((phase - HitTime) / (RecoveredAt - HitTime));
        return new AnimalMotion
        {
            Shift = new(0f, 0.18f * rear, -0.12f * rear + 0.18f * slam),
            BodyTurn = new(-24f * rear + 8f * slam, 0f, 0f),
            HeadShift = new(0f, 0.3f * rear - 0.06f * slam, 0.1f * slam),
            HeadTurn = new(-18f * rear + 18f * slam, 0f, 0f),
            FrontLift = 0.38f * rear,
            EarTip = -15f * rear,
            FrontLeft = -75f * rear - 20f * slam,
            FrontRight = -75f * rear - 20f * slam,
            BackLeft = 12f * rear,
            BackRight = 12f * rear,
        };
    }

    /// <summary>
    /// The shape shared by the attacks: a wind-up back to -0.4, a quick strike out to 1 at the hit, then an
    /// easy return to rest.
    /// </summary>
    private static float Strike(float phase)
    {
        if (phase < WindUp)
        {
            return -0.4f * Smooth(phase / WindUp);
        }

        if (phase < HitTime)
        {
            return -0.4f + 1.4f * Smooth((phase - WindUp) / (HitTime - WindUp));
        }

        return 1f - Smooth((phase - HitTime) / (RecoveredAt - HitTime));
    }

    private static float Wave(float phase) => MathF.Sin(phase * MathF.Tau);

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
