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
    private const int None = -1;

    private readonly SceneObject root;
    private readonly Dictionary<string, int> jointOfPath = new(StringComparer.Ordinal);

    // Every joint touched so far, side by side in one array, so a frame's writes walk memory in order.
    private Joint[] joints = new Joint[4];
    private int jointCount;

    // A pose asks for the same paths in the same order frame after frame; while one is applied, the path asked
    // at each turn is remembered with its joint, so a repeat costs a reference compare instead of a lookup by name.
    private Ask[] asked = new Ask[4];
    private int askedCount;
    private int turn = -1;

    internal AnimationPose(SceneObject root) => this.root = root;

    /// <summary>Rotates the child by <paramref name="eulerDegrees"/> (applied z, x, y) on top of its rest rotation.</summary>
    public void Rotate(string path, Vector3 eulerDegrees) => Rotate(path, EulerAngles.ToQuaternion(eulerDegrees));

    /// <summary>Rotates the child by <paramref name="turn"/> on top of its rest rotation (for a turn several joints share).</summary>
    public void Rotate(string path, Quaternion turn)
    {
        var index = Find(path);
        if (index != None)
        {
            ref var joint = ref joints[index];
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
        var index = Find(path);
        if (index != None)
        {
            ref var joint = ref joints[index];
            joint.Target.LocalPosition = joint.RestPosition + offset;
            joint.Target.LocalRotation = joint.RestRotation * turn;
            joint.Posed |= Channels.Position | Channels.Rotation;
        }
    }

    /// <summary>Moves the child by <paramref name="offset"/> in its parent's space, from its rest position.</summary>
    public void Offset(string path, Vector3 offset)
    {
        var index = Find(path);
        if (index != None)
        {
            ref var joint = ref joints[index];
            joint.Target.LocalPosition = joint.RestPosition + offset;
            joint.Posed |= Channels.Position;
        }
    }

    /// <summary>Scales the child by <paramref name="factor"/> times its rest scale.</summary>
    public void Scale(string path, Vector3 factor)
    {
        var index = Find(path);
        if (index != None)
        {
            ref var joint = ref joints[index];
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
        for (var i = 0; i < jointCount; i++)
        {
            ref var joint = ref joints[i];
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

    /// <summary>The index of the joint at <paramref name="path"/>, or <see cref="None"/> when it names nothing or a destroyed object.</summary>
    private int Find(string path)
    {
        int index;
        if (turn < 0)
        {
            index = Lookup(path);
        }
        else if (turn < askedCount && ReferenceEquals(asked[turn].Path, path))
        {
            index = asked[turn++].Joint;
        }
        else
        {
            index = Lookup(path);
            if (turn == askedCount)
            {
                if (askedCount == asked.Length)
                {
                    Array.Resize(ref asked, askedCount * 2);
                }

                askedCount++;
            }

            asked[turn++] = new Ask(path, index);
        }

        return index == None || joints[index].Target.IsDestroyed ? None : index;
    }

    private int Lookup(string path)
    {
        if (!jointOfPath.TryGetValue(path, out var index))
        {
            index = Resolve(path) is { } target ? JointOf(target) : None;
            jointOfPath[path] = index;
        }

        return index;
    }

    // Two paths to one object share its joint, so what one writes is not put back to rest through the other.
    private int JointOf(SceneObject target)
    {
        for (var i = 0; i < jointCount; i++)
        {
            if (joints[i].Target == target)
            {
                return i;
            }
        }

        if (jointCount == joints.Length)
        {
            Array.Resize(ref joints, jointCount * 2);
        }

        joints[jointCount] = new Joint(target);
        return jointCount++;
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

    /// <summary>One turn of the pose being applied: the path asked and the joint it found.</summary>
    private readonly record struct Ask(string Path, int Joint);

    /// <summary>A touched object with the rest pose it had when first touched.</summary>
    private struct Joint(SceneObject target)
    {
        public readonly SceneObject Target = target;

        public readonly Vector3 RestPosition = target.LocalPosition;

        public readonly Quaternion RestRotation = target.LocalRotation;

        public readonly Vector3 RestScale = target.LocalScale;

        /// <summary>What the pose being applied has written of this joint.</summary>
        public Channels Posed;
    }
}
