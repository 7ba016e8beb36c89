using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Animation;

/// <summary>
/// Writes one frame's pose onto the descendants of an animated object, each relative to the rest pose
/// recorded the first time it was touched. A path is a child name found anywhere below the object, or
/// names joined by '/' walked child by child; a path that matches nothing is ignored.
/// </summary>
public sealed class AnimationPose
{
    private readonly SceneObject root;
    private readonly Dictionary<string, Joint?> joints = new(StringComparer.Ordinal);
    private readonly List<Joint> touched = [];

    // A pose asks for the same paths in the same order frame after frame; while one is applied, the path asked
    // at each turn is remembered with its joint, so a repeat costs a reference compare instead of a lookup by name.
    private readonly List<(string Path, Joint? Joint)> asked = [];
    private int turn = -1;

    internal AnimationPose(SceneObject root) => this.root = root;

    /// <summary>Rotates the child by <paramref name="eulerDegrees"/> (applied z, x, y) on top of its rest rotation.</summary>
    public void Rotate(string path, Vector3 eulerDegrees) => Rotate(path, EulerAngles.ToQuaternion(eulerDegrees));

    /// <summary>Rotates the child by <paramref name="turn"/> on top of its rest rotation (for a turn several joints share).</summary>
    public void Rotate(string path, Quaternion turn)
    {
        if (Find(path) is { } joint)
        {
            joint.Target.LocalRotation = joint.RestRotation * turn;
            joint.Posed |= Channels.Rotation;
        }
    }

    /// <summary>
    /// Moves the child by <paramref name="offset"/> and turns it by <paramref name="turn"/>, from its rest position and
    /// rotation: <see cref="Offset"/> and <see cref="Rotate(string, Quaternion)"/> in one lookup.
    /// </summary>
    public void Move(string path, Vector3 offset, Quaternion turn)
    {
        if (Find(path) is { } joint)
        {
            joint.Target.LocalPosition = joint.RestPosition + offset;
            joint.Target.LocalRotation = joint.RestRotation * turn;
            joint.Posed |= Channels.Position | Channels.Rotation;
        }
    }

    /// <summary>Moves the child by <paramref name="offset"/> in its parent's space, from its rest position.</summary>
    public void Offset(string path, Vector3 offset)
    {
        if (Find(path) is { } joint)
        {
            joint.Target.LocalPosition = joint.RestPosition + offset;
            joint.Posed |= Channels.Position;
        }
    }

    /// <summary>Scales the child by <paramref name="factor"/> times its rest scale.</summary>
    public void Scale(string path, Vector3 factor)
    {
        if (Find(path) is { } joint)
        {
            joint.Target.LocalScale = joint.RestScale * factor;
            joint.Posed |= Channels.Scale;
        }
    }

    /// <summary>
    /// Poses one frame with <paramref name="function"/> (none: the rest pose). Whatever it leaves alone of a
    /// transform it has touched before goes back to rest afterwards, also when it throws, so each frame
    /// starts from the rest pose without writing twice what the pose writes anyway.
    /// </summary>
    internal void Apply(PoseFunction? function, float phase)
    {
        turn = 0;
        try
        {
            function?.Invoke(this, phase);
        }
        finally
        {
            turn = -1;
            RestoreUnposed();
        }
    }

    private void RestoreUnposed()
    {
        for (var i = 0; i < touched.Count; i++)
        {
            var joint = touched[i];
            var posed = joint.Posed;
            joint.Posed = Channels.None;
            if (joint.Target.IsDestroyed)
            {
                continue;
            }

            if ((posed & Channels.Position) == 0)
            {
                joint.Target.LocalPosition = joint.RestPosition;
            }

            if ((posed & Channels.Rotation) == 0)
            {
                joint.Target.LocalRotation = joint.RestRotation;
            }

            if ((posed & Channels.Scale) == 0)
            {
                joint.Target.LocalScale = joint.RestScale;
            }
        }
    }

    private Joint? Find(string path)
    {
        Joint? joint;
        if (turn < 0)
        {
            joint = Lookup(path);
        }
        else if (turn < asked.Count && ReferenceEquals(asked[turn].Path, path))
        {
            joint = asked[turn++].Joint;
        }
        else
        {
            joint = Lookup(path);
            if (turn < asked.Count)
            {
                asked[turn++] = (path, joint);
            }
            else
            {
                asked.Add((path, joint));
                turn++;
            }
        }

        return joint is null || joint.Target.IsDestroyed ? null : joint;
    }

    private Joint? Lookup(string path)
    {
        if (!joints.TryGetValue(path, out var joint))
        {
            joint = Resolve(path) is { } target ? JointOf(target) : null;
            joints[path] = joint;
        }

        return joint;
    }

    // Two paths to one object share its joint, so what one writes is not put back to rest through the other.
    private Joint JointOf(SceneObject target)
    {
        for (var i = 0; i < touched.Count; i++)
        {
            if (touched[i].Target == target)
            {
                return touched[i];
            }
        }

        var joint = new Joint(target);
        touched.Add(joint);
        return joint;
    }

    private SceneObject? Resolve(string path)
    {
        if (!path.Contains('/'))
        {
            return root.FindChild(path);
        }

        var node = root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            for (var i = 0; i < node.ChildCount && next is null; i++)
            {
                if (node.GetChild(i).Name == part)
                {
                    next = node.GetChild(i);
                }
            }

            if (next is null)
            {
                return null;
            }

            node = next;
        }

        return node == root ? null : node;
    }

    [Flags]
    private enum Channels : byte
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
    }

    private sealed class Joint(SceneObject target)
    {
        public SceneObject Target { get; } = target;

        /// <summary>What the pose being applied has written of this joint.</summary>
        public Channels Posed { get; set; }

        public Vector3 RestPosition { get; } = target.LocalPosition;

        public Quaternion RestRotation { get; } = target.LocalRotation;

        public Vector3 RestScale { get; } = target.LocalScale;
    }
}
