using System.Numerics;
using ArcLane.Engine.Animation;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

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

    // Each distinct turn is worked out once a frame: the head's parts turn with the head, both ears alike, and a
    // leg that swings like one before it (legs mostly swing in pairs) takes that one's swing.
    public readonly void Apply(AnimationPose pose, AnimalBlueprint blueprint)
    {
        var headTurn = EulerAngles.ToQuaternion(HeadTurn);
        var earTurn = EulerAngles.ToQuaternion(HeadTurn + new Vector3(EarTip, 0f, 0f));
        var frontLeft = new LegSwing(FrontLeft);
        var frontRight = frontLeft.Is(FrontRight) ? frontLeft : new LegSwing(FrontRight);
        var backLeft = frontLeft.Is(BackLeft) ? frontLeft : frontRight.Is(BackLeft) ? frontRight : new LegSwing(BackLeft);
        var backRight = backLeft.Is(BackRight) ? backLeft : frontLeft.Is(BackRight) ? frontLeft : frontRight.Is(BackRight) ? frontRight : new LegSwing(BackRight);
        var shift = Shift * AnimalBlueprint.Size;
        var headShift = HeadShift * AnimalBlueprint.Size;
        var frontLift = FrontLift * AnimalBlueprint.Size;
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
                case PartRole.FrontLeftLeg:
                    SwingLeg(pose, part, shift, frontLeft, frontLift);
                    break;
                case PartRole.FrontRightLeg:
                    SwingLeg(pose, part, shift, frontRight, frontLift);
                    break;
                case PartRole.BackLeftLeg:
                    SwingLeg(pose, part, shift, backLeft, 0f);
                    break;
                default:
                    SwingLeg(pose, part, shift, backRight, 0f);
                    break;
            }
        }
    }

    // A leg's mesh turns about its own centre; shifting it keeps its top fixed at the hip.
    private static void SwingLeg(AnimationPose pose, in AnimalPart leg, Vector3 shift, in LegSwing swing, float lift)
    {
        var half = leg.Scale.Y * 0.5f;
        var hip = new Vector3(0f, half * (1f - swing.Cos) + lift, -half * swing.Sin);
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
}
