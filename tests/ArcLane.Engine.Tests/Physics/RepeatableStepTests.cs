using System.Numerics;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Tests.Physics;

/// <summary>The same scene stepped twice gives the same poses and delivers the same collision begins in the same order.</summary>
public sealed class RepeatableStepTests
{
    [Theory]
    [InlineData(40)]
    [InlineData(PhysicsWorld.MultithreadedFromBodies + 50)]
    public void A_scene_run_twice_delivers_the_same_begins_in_the_same_order(int boxes)
    {
        var (firstLog, firstPoses) = RunPile(boxes);
        var (secondLog, secondPoses) = RunPile(boxes);

        Assert.True(firstLog.Count > boxes, $"only {firstLog.Count} begins");
        Assert.Equal(firstPoses, secondPoses);
        Assert.Equal(firstLog, secondLog);
    }

    /// <summary>Drops a pile of boxes on the ground; returns every begin as "receiver>other" in delivery order, and the final poses.</summary>
    private static (List<string> Log, List<(Vector3, Quaternion)> Poses) RunPile(int count)
    {
        using var scene = new PhysicsScene();
        var log = new List<string>();
        PhysicsScene.Record(scene.Ground()).Sink = log;
        var layout = new Random(3);
        var boxes = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var position = new Vector3(layout.NextSingle() * 10f - 5f, 0.5f + layout.NextSingle() * 6f, layout.NextSingle() * 10f - 5f);
            var box = scene.DynamicBox("Box" + i, position);
            PhysicsScene.Record(box).Sink = log;
            boxes.Add(box);
        }

        scene.RunSeconds(3f);
        return (log, boxes.ConvertAll(box => (box.Position, box.Rotation)));
    }
}
