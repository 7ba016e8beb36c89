using System.Numerics;
using ArcLane.Engine.Physics;

namespace ArcLane.Engine.Tests.Physics;

/// <summary>The physics library's begin and end events, step by step, turned into one begin per new touch.</summary>
public sealed class ContactTrackerTests
{
    // Each step's events between bars, in the order the library raised them: B a begin of the pair, E its end. The
    // expected begins are what game code hears after each step.
    [Theory]
    [InlineData("B", "1")]
    [InlineData("B|EB", "1|0")]
    [InlineData("B|EB|EB|", "1|0|0|0")]
    [InlineData("B|E|B", "1|0|1")]
    [InlineData("B|EBE|B", "1|0|1")]
    [InlineData("BB|B", "1|0")]
    [InlineData("BE|B", "1|1")]
    [InlineData("E|B", "0|1")]
    public void A_pair_that_ends_and_begins_again_within_one_step_was_touching_all_along(string events, string expectedBegins)
    {
        using var scene = new PhysicsScene();
        var first = scene.DynamicBox("First", new Vector3(-2f, 0.5f, 0f)).GetComponent<RigidBody>()!.Body!;
        var second = scene.DynamicBox("Second", new Vector3(2f, 0.5f, 0f)).GetComponent<RigidBody>()!.Body!;
        var tracker = new ContactTracker();

        var heard = new List<int>();
        foreach (var step in events.Split('|'))
        {
            tracker.StartStep();
            foreach (var happening in step)
            {
                if (happening == 'B')
                {
                    tracker.Began(1, 2, first, second);
                }
                else
                {
                    tracker.Ended(1, 2);
                }
            }

            heard.Add(tracker.Begun.Count);
        }

        Assert.Equal(expectedBegins, string.Join('|', heard));
    }

    [Fact]
    public void Another_pairs_end_in_the_same_step_does_not_hide_a_new_begin()
    {
        using var scene = new PhysicsScene();
        var first = scene.DynamicBox("First", new Vector3(-2f, 0.5f, 0f)).GetComponent<RigidBody>()!.Body!;
        var second = scene.DynamicBox("Second", new Vector3(2f, 0.5f, 0f)).GetComponent<RigidBody>()!.Body!;
        var tracker = new ContactTracker();
        tracker.StartStep();
        tracker.Began(1, 2, first, second);

        tracker.StartStep();
        tracker.Ended(1, 2);
        tracker.Began(1, 3, first, second);

        var begun = Assert.Single(tracker.Begun);
        Assert.Equal((1ul, 3ul), (begun.ShapeKey1, begun.ShapeKey2));
    }
}
