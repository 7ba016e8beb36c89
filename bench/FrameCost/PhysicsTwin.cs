using System.Diagnostics;
using ArcLane.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ArcLane.Bench.FrameCost;

/// <summary>
/// The game's physics without the game: a bare simulation world holding copies of a running game's bodies (shapes,
/// mass, drag, frozen axes, layers and contact filter), which later repeats step by step what game code did to them
/// while it was recording: the velocities set and the bodies placed, placed the way the engine places them. It
/// records by listening to the game world's own step events, so the game frames it watches run as they would.
/// </summary>
public sealed class PhysicsTwin : IDisposable
{
    private readonly World game;
    private readonly World twin = new();
    private readonly JRigidBody[] originals;
    private readonly JRigidBody[] copies;
    private readonly float[] masses;
    private readonly State[] settled;
    private readonly bool multiThread;
    private readonly List<Move> moves = [];
    private readonly List<int> stepEnds = [];
    private readonly World.WorldStep beforeStep;
    private readonly World.WorldStep afterStep;
    private bool recording;
    private long recordingTicks;
    private readonly List<int> gameContactsAfter = [];
    private long twinContacts;
    private int replayed;

    /// <summary>Copies every body of <paramref name="physics"/> as it is now.</summary>
    public PhysicsTwin(PhysicsWorld physics)
    {
        game = physics.Simulation;
        twin.SolveMode = game.SolveMode;
        twin.Gravity = game.Gravity;
        twin.SubstepCount = game.SubstepCount;
        twin.SolverIterations = game.SolverIterations;
        twin.AllowDeactivation = game.AllowDeactivation;
        twin.EnableAuxiliaryContactPoints = game.EnableAuxiliaryContactPoints;
        twin.PersistentContactManifold = game.PersistentContactManifold;
        twin.BroadPhaseFilter = game.BroadPhaseFilter;
        twin.NarrowPhaseFilter = game.NarrowPhaseFilter;
        multiThread = physics.BodyCount >= PhysicsWorld.MultithreadedFromBodies;

        var found = new List<JRigidBody>();
        foreach (var body in game.RigidBodies)
        {
            if (body != game.NullBody)
            {
                found.Add(body);
            }
        }

        originals = [.. found];
        copies = new JRigidBody[originals.Length];
        masses = new float[originals.Length];
        settled = new State[originals.Length];
        for (var i = 0; i < originals.Length; i++)
        {
            masses[i] = originals[i].Tag is PhysicsBody { Rigid: { } rigid } ? rigid.Mass : 1f;
            copies[i] = Copy(originals[i], masses[i]);
        }

        beforeStep = BeforeStep;
        afterStep = AfterStep;
    }

    /// <summary>
    /// Time spent inside the game's steps noting what game code did, so far. It is the twin's bookkeeping, not
    /// the game's work, and the harness takes it off the game's side.
    /// </summary>
    public double RecordingMs => Stopwatch.GetElapsedTime(0, recordingTicks).TotalMilliseconds;

    /// <summary>Steps recorded so far.</summary>
    public int RecordedSteps => stepEnds.Count;

    /// <summary>Touching pairs the twin held after its replayed steps, as a share of what the game held after the same steps.</summary>
    public double ContactShare
    {
        get
        {
            long held = 0;
            for (var i = 0; i < replayed; i++)
            {
                held += gameContactsAfter[i];
            }

            return held == 0 ? 1.0 : twinContacts / (double)held;
        }
    }

    /// <summary>Starts noting what game code does to the bodies between steps of the game world.</summary>
    public void StartRecording()
    {
        if (recording)
        {
            return;
        }

        for (var i = 0; i < originals.Length; i++)
        {
            settled[i] = State.Of(originals[i]);
        }

        game.PreStep += beforeStep;
        game.PostStep += afterStep;
        recording = true;
    }

    public void StopRecording()
    {
        if (!recording)
        {
            return;
        }

        game.PreStep -= beforeStep;
        game.PostStep -= afterStep;
        recording = false;
    }

    /// <summary>Repeats the moves game code made before the next recorded step, then steps the twin.</summary>
    public void ReplayNext()
    {
        var start = replayed == 0 ? 0 : stepEnds[replayed - 1];
        var end = stepEnds[replayed];
        for (var i = start; i < end; i++)
        {
            var move = moves[i];
            var copy = copies[move.Body];
            switch (move.Kind)
            {
                case MoveKind.Place:
                    BodyTeleport.Apply(copy, move.Position, move.Orientation, masses[move.Body]);
                    break;
                case MoveKind.Push:
                    copy.Velocity = move.Velocity;
                    copy.AngularVelocity = move.AngularVelocity;
                    copy.SetActivationState(true);
                    break;
                default:
                    copy.AllowedMotion = move.Axes;
                    break;
            }
        }

        twin.Step(BattleScene.Frame, multiThread);
        twinContacts += twin.RawData.ActiveContacts.Length;
        replayed++;
    }

    public void Dispose()
    {
        StopRecording();
        twin.Dispose();
    }

    private static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        TransformedShape { OriginalShape: BoxShape inner } moved => new TransformedShape(new BoxShape(inner.Size), moved.Translation, moved.Transformation),
        _ => throw new NotSupportedException($"the twin copies box shapes only, not {shape.GetType().Name}"),
    };

    private JRigidBody Copy(JRigidBody original, float mass)
    {
        var copy = twin.CreateRigidBody();
        foreach (var shape in original.Shapes)
        {
            copy.AddShape(Clone(shape), MassInertiaUpdateMode.Preserve);
        }

        copy.Tag = original.Tag;
        copy.Friction = original.Friction;
        copy.Restitution = original.Restitution;
        copy.Damping = original.Damping;
        copy.Orientation = original.Orientation;
        copy.Position = original.Position;
        copy.MotionType = original.MotionType;
        if (original.MotionType == MotionType.Static)
        {
            return copy;
        }

        copy.SetMassInertia(mass);
        copy.AllowedMotion = original.AllowedMotion;
        copy.AffectedByGravity = original.AffectedByGravity;
        copy.Velocity = original.Velocity;
        copy.AngularVelocity = original.AngularVelocity;
        copy.SetActivationState(original.IsActive);
        return copy;
    }

    // Whatever differs from how the last step left a body was done by game code since.
    private void BeforeStep(TimeStep timeStep)
    {
        var started = Stopwatch.GetTimestamp();
        if (game.RigidBodies.Count != originals.Length + 1)
        {
            throw new InvalidOperationException("bodies came or went while the twin was recording");
        }

        for (var i = 0; i < originals.Length; i++)
        {
            var now = State.Of(originals[i]);
            ref var before = ref settled[i];
            if (now.Position != before.Position || now.Orientation != before.Orientation)
            {
                moves.Add(new Move { Body = i, Kind = MoveKind.Place, Position = now.Position, Orientation = now.Orientation });
            }

            if (now.Velocity != before.Velocity || now.AngularVelocity != before.AngularVelocity)
            {
                moves.Add(new Move { Body = i, Kind = MoveKind.Push, Velocity = now.Velocity, AngularVelocity = now.AngularVelocity });
            }

            if (now.Axes != before.Axes)
            {
                moves.Add(new Move { Body = i, Kind = MoveKind.Freeze, Axes = now.Axes });
            }
        }

        stepEnds.Add(moves.Count);
        recordingTicks += Stopwatch.GetTimestamp() - started;
    }

    private void AfterStep(TimeStep timeStep)
    {
        var started = Stopwatch.GetTimestamp();
        gameContactsAfter.Add(game.RawData.ActiveContacts.Length);
        for (var i = 0; i < originals.Length; i++)
        {
            settled[i] = State.Of(originals[i]);
        }

        recordingTicks += Stopwatch.GetTimestamp() - started;
    }

    private enum MoveKind
    {
        Place,
        Push,
        Freeze,
    }

    private struct Move
    {
        public int Body;
        public MoveKind Kind;
        public JVector Position;
        public JQuaternion Orientation;
        public JVector Velocity;
        public JVector AngularVelocity;
        public MotionAxes Axes;
    }

    private readonly record struct State(JVector Position, JQuaternion Orientation, JVector Velocity, JVector AngularVelocity, MotionAxes Axes)
    {
        public static State Of(JRigidBody body)
        {
            ref var data = ref body.Data;
            return new State(data.Position, data.Orientation, data.Velocity, data.AngularVelocity, data.AllowedMotion);
        }
    }
}
