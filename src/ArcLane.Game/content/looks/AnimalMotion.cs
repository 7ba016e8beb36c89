using System.Numerics;
using ArcLane.Engine.Animation;
using ArcLane.Engine.Scene;

/// <summary>
/// One frame of an animal's motion in a few numbers (degrees, and distances in the animal's drawn proportions,
/// grown with it by <see cref="AnimalBlueprint.Size"/>), applied to every part of a blueprint at once. Parts are siblings, so moving "the whole animal" means shifting each of them, and
/// each part gets exactly one offset and one turn per frame.
/// </summary>
internal struct AnimalMotion
{
    /// <summary>Moves every part: hops, lunges, rearing.</summary>
    public Vector3 Shift;

    public Vector3 BodyTurn;

    /// <summary>Breathing: the body grows by this fraction.</summary>
    public float BodySwell;

    public Vector3 HeadShift;

    public Vector3 HeadTurn;

    /// <summary>Extra lift of the front legs, for rearing up.</summary>
    public float FrontLift;

    /// <summary>Ears tip forward (positive) or back (negative), on top of the head's turn.</summary>
    public float EarTip;

    /// <summary>Leg swings about the hip: positive swings the foot back.</summary>
    public float FrontLeft;

    public float FrontRight;

    public float BackLeft;

    public float BackRight;

    public Vector3 TailTurn;

    // Each distinct turn is worked out once a frame: the head's parts turn with the head, both ears alike, and
    // legs mostly swing in pairs.
    public readonly void Apply(AnimationPose pose, AnimalBlueprint blueprint)
    {
        var headTurn = EulerAngles.ToQuaternion(HeadTurn);
        var earTurn = EulerAngles.ToQuaternion(HeadTurn + new Vector3(EarTip, 0f, 0f));
        var swings = default(LegSwings);
        var shift = Shift * AnimalBlueprint.Size;
        var headShift = HeadShift * AnimalBlueprint.Size;
        var parts = blueprint.Parts;
        for (var i = 0; i < parts.Length; i++)
        {
            ref readonly var part = ref parts[i];
            switch (part.Role)
            {
                case PartRole.Body:
                    pose.Move(part.Name, shift, EulerAngles.ToQuaternion(BodyTurn));
                    pose.Scale(part.Name, new Vector3(1f + BodySwell));
                    break;
                case PartRole.Head:
                    pose.Move(part.Name, shift + headShift, headTurn);
                    break;
                case PartRole.HeadPart:
                case PartRole.Ear:
                    var fromHead = part.Position - blueprint.HeadCenter;
                    pose.Move(part.Name, Vector3.Transform(fromHead, headTurn) - fromHead + shift + headShift, part.Role == PartRole.Ear ? earTurn : headTurn);
                    break;
                case PartRole.Tail:
                    pose.Move(part.Name, shift, EulerAngles.ToQuaternion(TailTurn));
                    break;
                default:
                    SwingLeg(pose, part, shift, ref swings);
                    break;
            }
        }
    }

    private readonly void SwingLeg(AnimationPose pose, in AnimalPart leg, Vector3 shift, ref LegSwings swings)
    {
        var (degrees, lift) = leg.Role switch
        {
            PartRole.FrontLeftLeg => (FrontLeft, FrontLift),
            PartRole.FrontRightLeg => (FrontRight, FrontLift),
            PartRole.BackLeftLeg => (BackLeft, 0f),
            _ => (BackRight, 0f),
        };

        // A leg's mesh turns about its own centre; shifting it keeps its top fixed at the hip.
        var swing = swings.For(degrees);
        var half = leg.Scale.Y * 0.5f;
        var hip = new Vector3(0f, half * (1f - swing.Cos) + lift * AnimalBlueprint.Size, -half * swing.Sin);
        pose.Move(leg.Name, shift + hip, swing.Turn);
    }

    /// <summary>One swing about the hip: its angle's sine and cosine and the leg's turn.</summary>
    private readonly struct LegSwing
    {
        public LegSwing(float degrees)
        {
            Degrees = degrees;
            (Sin, Cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
            Turn = EulerAngles.ToQuaternion(new Vector3(degrees, 0f, 0f));
        }

        public float Degrees { get; }

        public float Sin { get; }

        public float Cos { get; }

        public Quaternion Turn { get; }

        // The same bits, so that a swing of -0 is never taken for one of 0.
        public bool Is(float degrees) => BitConverter.SingleToUInt32Bits(degrees) == BitConverter.SingleToUInt32Bits(Degrees);
    }

    /// <summary>The swings of one frame's legs, each distinct one worked out once (of four legs, the last never needs keeping).</summary>
    private struct LegSwings
    {
        private LegSwing first;
        private LegSwing second;
        private LegSwing third;
        private int known;

        public LegSwing For(float degrees)
        {
            if (known > 0 && first.Is(degrees))
            {
                return first;
            }

            if (known > 1 && second.Is(degrees))
            {
                return second;
            }

            if (known > 2 && third.Is(degrees))
            {
                return third;
            }

            var swing = new LegSwing(degrees);
            switch (known++)
            {
                case 0:
                    first = swing;
                    break;
                case 1:
                    second = swing;
                    break;
                case 2:
                    third = swing;
                    break;
            }

            return swing;
        }
    }
}
