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

    internal AnimationPose(SceneObject root) => this.root = root;

    /// <summary>Rotates the child by <paramref name="eulerDegrees"/> (applied z, x, y) on top of its rest rotation.</summary>
    public void Rotate(string path, Vector3 eulerDegrees)
    {
        if (Find(path) is { } joint)
        {
            joint.Target.LocalRotation = joint.RestRotation * EulerAngles.ToQuaternion(eulerDegrees);
        }
    }

    /// <summary>Moves the child by <paramref name="offset"/> in its parent's space, from its rest position.</summary>
    public void Offset(string path, Vector3 offset)
    {
        if (Find(path) is { } joint)
        {
            joint.Target.LocalPosition = joint.RestPosition + offset;
        }
    }

    /// <summary>Scales the child by <paramref name="factor"/> times its rest scale.</summary>
    public void Scale(string path, Vector3 factor)
    {
        if (Find(path) is { } joint)
        {
            joint.Target.LocalScale = joint.RestScale * factor;
        }
    }

    /// <summary>Puts every transform a pose has touched back to its rest pose.</summary>
    internal void Restore()
    {
        for (var i = 0; i < touched.Count; i++)
        {
            var joint = touched[i];
            if (joint.Target.IsDestroyed)
            {
                continue;
            }

            joint.Target.LocalPosition = joint.RestPosition;
            joint.Target.LocalRotation = joint.RestRotation;
            joint.Target.LocalScale = joint.RestScale;
        }
    }

    private Joint? Find(string path)
    {
        if (!joints.TryGetValue(path, out var joint))
        {
            joint = Resolve(path) is { } target ? new Joint(target) : null;
            joints[path] = joint;
            if (joint is not null)
            {
                touched.Add(joint);
            }
        }

        return joint is null || joint.Target.IsDestroyed ? null : joint;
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

    private sealed class Joint(SceneObject target)
    {
        public SceneObject Target { get; } = target;

        public Vector3 RestPosition { get; } = target.LocalPosition;

        public Quaternion RestRotation { get; } = target.LocalRotation;

        public Vector3 RestScale { get; } = target.LocalScale;
    }
}
