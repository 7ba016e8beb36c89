using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Scene;
using Curve;

namespace ArcLane.Game.Tests.Curve;

/// <summary>A headless scene with a path creator over the given control points, a target and a path follower.</summary>
internal sealed class PathFixture
{
    public PathFixture(int sampleCount, params float[] zs)
    {
        Host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        var root = Runtime.CreateObject("path");
        Creator = root.AddComponent<CurvePathCreator>();
        Creator.SampleCount = sampleCount;
        foreach (var z in zs)
        {
            Runtime.CreateObject($"p{z}", root).LocalPosition = new Vector3(0, 0, z);
        }

        Target = Runtime.CreateObject("target");
        Actor = Runtime.CreateObject("mover").AddComponent<PathMoveActor>();
        Actor.PathCreator = Creator;
        Actor.Target = Target;
        Actor.OnStart += () => Starts.Add(Target.Position);
        Actor.OnFinish += () => Finishes++;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public CurvePathCreator Creator { get; }

    public SceneObject Target { get; }

    public PathMoveActor Actor { get; }

    /// <summary>Where the target stood each time a pass started.</summary>
    public List<Vector3> Starts { get; } = [];

    public int Finishes { get; private set; }
}
