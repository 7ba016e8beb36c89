/*
 * Checks how scene objects are placed, turned, parented, switched off, found and counted. The core
 * is a pair of theories on world values that have already been read: they change a three-level
 * chain after reading it, then compare it with a chain that took the same changes unread, so a
 * value left over from before a change shows up as a difference. Chain and Other build the
 * objects, Apply carries out a change given by name, and Pick selects a level by name. The names
 * in the test data must therefore match the cases in Apply and Pick.
 */
using System.Numerics;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Tests.Core;

public sealed class SceneObjectTests
{
    /// <summary>
    /// Compares by the distance between the two points, not axis by axis, which leaves room for the
    /// rounding that turning through angles brings.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pins the axes: with no turn forward is +Z, and a yaw of 90 degrees brings it to +X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    public void Yaw_turns_forward_clockwise_seen_from_above(float yaw, float x, float y, float z)
    {
        var runtime = new Runtime();
        var item = runtime.CreateObject("a");
        item.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        AssertNear(new Vector3(x, y, z), item.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(45f, 300f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var runtime = new Runtime();
        var item = runtime.CreateObject("a");
        item.LocalEulerAngles = new Vector3(x, y, z);
        var again = runtime.CreateObject("b");
        again.LocalEulerAngles = item.LocalEulerAngles;
        // The directions are compared rather than the angles, because different angle triples can
        // describe the same turn. Forward and up together fix the whole orientation, where forward
        // alone would miss a roll.
        AssertNear(item.Forward, again.Forward);
        AssertNear(item.Up, again.Up);
    }

    [Fact]
    public void Child_placement_composes_through_the_parent()
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("parent");
        parent.Position = new Vector3(0f, 0f, 10f);
        parent.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = runtime.CreateObject("child", parent);
        child.LocalPosition = new Vector3(0f, 0f, 1f);

        // The parent's scale acts first, then its turn, then its position: (0, 0, 1) doubles to
        // (0, 0, 2), turns half round to (0, 0, -2), and added to (0, 0, 10) gives (0, 0, 8).
        AssertNear(new Vector3(0f, 0f, 8f), child.Position);
        AssertNear(new Vector3(0f, 0f, -1f), child.Forward);

        child.Position = new Vector3(1f, 0f, 10f);
        // The same way backwards: (1, 0, 10) less the parent's position is (1, 0, 0), turned back
        // it is (-1, 0, 0), and halved it is (-0.5, 0, 0).
        AssertNear(new Vector3(-0.5f, 0f, 0f), child.LocalPosition);
    }

    [Fact]
    public void Set_parent_keeps_or_reads_again_the_world_placement()
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("parent");
        parent.Position = new Vector3(5f, 0f, 0f);
        var kept = runtime.CreateObject("kept");
        kept.Position = new Vector3(1f, 2f, 3f);
        var moved = runtime.CreateObject("moved");
        moved.Position = new Vector3(1f, 2f, 3f);

        // Both objects start at the same world position, so the flag alone makes the difference.
        // The first keeps (1, 2, 3) in the world; the second keeps it as its local position, and
        // the parent's 5 along X takes it to (6, 2, 3).
        kept.SetParent(parent, keepWorldPlacement: true);
        moved.SetParent(parent, keepWorldPlacement: false);

        AssertNear(new Vector3(1f, 2f, 3f), kept.Position);
        AssertNear(new Vector3(6f, 2f, 3f), moved.Position);
        // The order counts too: children are listed in the order they were attached.
        Assert.Equal([kept, moved], parent.Children);
        Assert.DoesNotContain(kept, runtime.Scene.Roots);
    }

    [Theory]
    [InlineData("move top")]
    [InlineData("turn top")]
    [InlineData("scale top")]
    [InlineData("place middle in world")]
    [InlineData("turn middle in world")]
    [InlineData("deactivate top")]
    [InlineData("reactivate middle")]
    [InlineData("reparent middle")]
    [InlineData("detach leaf")]
    public void World_placement_and_activity_follow_every_ancestor_change_after_being_read(string change)
    {
        var runtime = new Runtime();
        // One object can serve both chains here because no change in this theory's data alters it;
        // the chains are at most hung below it.
        var other = Other(runtime);
        var read = Chain(runtime);
        var fresh = Chain(runtime);
        // These reads are the point of the test. Each getter has to work out its value before the
        // change, so that a value kept from then would be wrong afterwards; without them the two
        // chains would be treated alike and the comparison would prove nothing.
        _ = read.leaf.LocalToWorld;
        _ = read.leaf.Position;
        _ = read.leaf.Rotation;
        _ = read.leaf.LossyScale;
        _ = read.leaf.ActiveInHierarchy;

        Apply(read, change, other);
        Apply(fresh, change, other);

        // Exact equality is right here, without a tolerance: both chains go through the same
        // arithmetic on the same numbers.
        Assert.Equal(fresh.leaf.LocalToWorld, read.leaf.LocalToWorld);
        Assert.Equal(fresh.leaf.Position, read.leaf.Position);
        Assert.Equal(fresh.leaf.Rotation, read.leaf.Rotation);
        Assert.Equal(fresh.leaf.LossyScale, read.leaf.LossyScale);
        Assert.Equal(fresh.leaf.ActiveInHierarchy, read.leaf.ActiveInHierarchy);
    }

    // Steps split by "; ". "read X" reads X's world values and checks them against a chain built afresh that
    // went through the same changes without any read, so every value is worked out from scratch there.
    // "glance at X" reads only X's rotation and scale, as the physics sync does, and checks nothing.
    [Theory]
    [InlineData("read leaf; move top; read leaf; move top; read leaf")]
    [InlineData("read leaf; move top; read middle; turn top; read leaf")]
    [InlineData("read middle; move leaf; read leaf; scale top; read leaf")]
    [InlineData("read leaf; scale middle; read top; scale top; read leaf")]
    [InlineData("read leaf; turn middle in world; place leaf in world; read leaf")]
    [InlineData("read leaf; place leaf in world; read leaf; move top; place leaf in world; read leaf")]
    [InlineData("read top; read leaf; move leaf; read leaf; turn top; read middle; read leaf")]
    [InlineData("read leaf; reparent middle; read leaf; move other; read leaf; turn other; read leaf")]
    [InlineData("read leaf; detach leaf; read leaf; move top; read leaf; scale top; read top; read leaf")]
    [InlineData("read leaf; deactivate top; read leaf; move top; read leaf; reactivate top; read leaf")]
    [InlineData("read leaf; deactivate middle; read leaf; scale top; reactivate middle; read leaf; move top; read leaf")]
    [InlineData("glance at leaf; turn top; read leaf")]
    [InlineData("glance at leaf; scale middle; read leaf")]
    [InlineData("read leaf; move top; glance at leaf; turn middle in world; read leaf")]
    public void World_values_stay_true_when_reads_come_between_changes(string script)
    {
        var runtime = new Runtime();
        var read = Chain(runtime);
        var other = Other(runtime);
        // Holds the changes made so far, in order, so that each read can replay them on a new
        // chain. In "read leaf; move top; read leaf" the first read compares with an untouched
        // chain, the second with one whose top was moved.
        var done = new List<string>();
        foreach (var step in script.Split("; "))
        {
            // A glance is not added to the list, since reading must not alter any result. It
            // leaves rotation and scale read while position and matrix are not, a state that a
            // full read can't produce.
            if (step.StartsWith("glance at ", StringComparison.Ordinal))
            {
                var glanced = Pick(read, step["glance at ".Length..]);
                _ = glanced.Rotation;
                _ = glanced.LossyScale;
                continue;
            }

            // Whatever is neither a glance nor a read is taken as a change, and Apply throws if it
            // doesn't know the name.
            if (!step.StartsWith("read ", StringComparison.Ordinal))
            {
                Apply(read, step, other);
                done.Add(step);
                continue;
            }

            // The replay needs its own "other" as well. Moving the shared one again would touch
            // the parent that the tested chain may hang from, and could refresh the very value
            // that should be caught out of date.
            var fresh = Chain(runtime);
            var freshOther = Other(runtime);
            foreach (var change in done)
            {
                Apply(fresh, change, freshOther);
            }

            var which = step["read ".Length..];
            // Only the level named in the step is read, so the remaining levels stay as earlier
            // steps left them, which is what the scripts vary.
            var (seen, expected) = (Pick(read, which), Pick(fresh, which));
            var when = $"{which} after {string.Join(", ", done)}";
            // These comparisons also count as the reading for the steps that follow: a later
            // change meets a level whose five values have all been worked out.
            Assert.True(expected.LocalToWorld == seen.LocalToWorld, $"matrix of {when}: {seen.LocalToWorld}, not {expected.LocalToWorld}");
            Assert.True(expected.Position == seen.Position, $"position of {when}: {seen.Position}, not {expected.Position}");
            Assert.True(expected.Rotation == seen.Rotation, $"rotation of {when}: {seen.Rotation}, not {expected.Rotation}");
            Assert.True(expected.LossyScale == seen.LossyScale, $"scale of {when}: {seen.LossyScale}, not {expected.LossyScale}");
            Assert.True(expected.ActiveInHierarchy == seen.ActiveInHierarchy, $"activity of {when}: {seen.ActiveInHierarchy}, not {expected.ActiveInHierarchy}");
        }
    }

    /// <summary>
    /// An unknown name throws, so a misspelt step fails its test instead of checking the wrong
    /// object.
    /// </summary>
    private static SceneObject Pick((SceneObject top, SceneObject middle, SceneObject leaf) chain, string which) => which switch
    {
        "top" => chain.top,
        "middle" => chain.middle,
        "leaf" => chain.leaf,
        _ => throw new ArgumentOutOfRangeException(nameof(which), which, null),
    };

    /// <summary>
    /// Both a position and a turn are set, so hanging something below this object changes where it
    /// stands and which way it faces.
    /// </summary>
    private static SceneObject Other(Runtime runtime)
    {
        var other = runtime.CreateObject("other");
        other.Position = new Vector3(-3f, 1f, 2f);
        other.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        return other;
    }

    /// <summary>
    /// Every level adds something of its own, so a level left out of the sum shows in the leaf. The
    /// middle stands 2 along the top's forward, at (3, 0, 4); the leaf's offset doubles to (2, 1,
    /// 0), turns to (0, 1, -2), and puts the leaf at (3, 1, 2).
    /// </summary>
    private static (SceneObject top, SceneObject middle, SceneObject leaf) Chain(Runtime runtime)
    {
        var top = runtime.CreateObject("top");
        top.Position = new Vector3(1f, 0f, 4f);
        top.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var middle = runtime.CreateObject("middle", top);
        middle.LocalPosition = new Vector3(0f, 0f, 2f);
        middle.LocalScale = new Vector3(2f, 2f, 2f);
        // Ends switched on, but only after the state has gone both ways, and before the leaf is
        // made below it.
        middle.SetActive(false);
        middle.SetActive(true);
        var leaf = runtime.CreateObject("leaf", middle);
        leaf.LocalPosition = new Vector3(1f, 0.5f, 0f);
        leaf.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        return (top, middle, leaf);
    }

    private static void Apply((SceneObject top, SceneObject middle, SceneObject leaf) chain, string change, SceneObject other)
    {
        // Changes set fixed values rather than adding to the old ones, so a repeated "move top"
        // leaves the top where it is. "Move leaf" sets a local position, while "place" and "turn
        // middle in world" set world values, which have to be converted through the parent as it
        // stands at that moment.
        switch (change)
        {
            case "move top":
                chain.top.Position = new Vector3(7f, 1f, -2f);
                break;
            case "turn top":
                chain.top.LocalEulerAngles = new Vector3(0f, 200f, 5f);
                break;
            case "scale top":
                // Each axis gets a different factor, so axes that are mixed up can't cancel out as
                // they could with an even scale.
                chain.top.LocalScale = new Vector3(0.5f, 3f, 1f);
                break;
            case "place middle in world":
                chain.middle.Position = new Vector3(-1f, 2f, 9f);
                break;
            case "turn middle in world":
                chain.middle.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
                break;
            case "deactivate top":
                chain.top.SetActive(false);
                break;
            case "reactivate middle":
                chain.middle.SetActive(false);
                // Read while the middle is off, so that the leaf has answered "inactive" just
                // before the switch back; that answer must not outlive the next line.
                _ = chain.leaf.ActiveInHierarchy;
                chain.middle.SetActive(true);
                break;
            case "reparent middle":
                // The local placement is kept, so the world placement jumps: from an unchanged
                // start the middle goes from (3, 0, 4) to about (-2, 1, 3.73), and the leaf goes
                // with it.
                chain.middle.SetParent(other, keepWorldPlacement: false);
                break;
            case "detach leaf":
                // Without a parent the leaf's local values become its world values, so it lands at
                // (1, 0.5, 0) if not moved before, and later changes to the top must no longer
                // reach it.
                chain.leaf.SetParent(null, keepWorldPlacement: false);
                break;
            case "scale middle":
                chain.middle.LocalScale = new Vector3(1f, 0.25f, 4f);
                break;
            case "move leaf":
                chain.leaf.LocalPosition = new Vector3(-2f, 1f, 3f);
                break;
            case "place leaf in world":
                // Repeating this after the top has moved is a real change: the same world position
                // then needs a new local one.
                chain.leaf.Position = new Vector3(4f, -1f, 6f);
                break;
            case "deactivate middle":
                chain.middle.SetActive(false);
                break;
            case "reactivate top":
                chain.top.SetActive(true);
                break;
            case "move other":
                // Reaches the chain only once "reparent middle" has hung it below this object.
                other.Position = new Vector3(2f, 0f, -5f);
                break;
            case "turn other":
                other.LocalEulerAngles = new Vector3(15f, 120f, 0f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Fact]
    public void Translate_moves_along_the_objects_own_axes()
    {
        var runtime = new Runtime();
        var item = runtime.CreateObject("a");
        item.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // Half a turn points the object's own -Z along the world's +Z, so a step of -0.25 ends at
        // +0.25.
        item.Translate(new Vector3(0f, 0f, -0.25f));
        AssertNear(new Vector3(0f, 0f, 0.25f), item.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var runtime = new Runtime();
        var item = runtime.CreateObject("a");
        item.Position = new Vector3(1f, 0f, 1f);
        item.LookAt(new Vector3(4f, 0f, 5f));
        // The target lies (3, 0, 4) away, a length of 5, so forward is (0.6, 0, 0.8). It is at the
        // object's own height, so up must stay straight up.
        AssertNear(Vector3.Normalize(new Vector3(3f, 0f, 4f)), item.Forward);
        AssertNear(Vector3.UnitY, item.Up);
    }

    [Fact]
    public void Finds_skip_inactive_objects_and_follow_retagging()
    {
        var runtime = new Runtime();
        // The inactive object is made first and shares both name and tag with the second, so a
        // search that took the first match without looking at activity would return the wrong one.
        var hidden = runtime.CreateObject("Level");
        hidden.Tag = "Base";
        hidden.SetActive(false);
        var shown = runtime.CreateObject("Level");
        shown.Tag = "Base";

        Assert.Same(shown, runtime.Scene.FindByName("Level"));
        Assert.Same(shown, runtime.Scene.FindWithTag("Base"));

        shown.Tag = "Other";
        // The inactive object still carries "Base", so null shows both that it is skipped and that
        // the retagged object is no longer found under its old tag.
        Assert.Null(runtime.Scene.FindWithTag("Base"));
        Assert.Same(shown, runtime.Scene.FindWithTag("Other"));
    }

    [Fact]
    public void The_object_count_matches_the_hierarchy_through_making_moving_and_destroying()
    {
        // A host is needed, not just a Runtime, because the count is checked both right after
        // Destroy and once a frame has run.
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var scene = runtime.Scene;
        // Makes three objects below the root, so each instance adds four. Leader is child 0 and
        // Drum child 1, which the GetChild calls below rely on.
        var template = new Template("Squad", root =>
        {
            var leader = root.Runtime.CreateObject("Leader", root);
            root.Runtime.CreateObject("Flag", leader);
            root.Runtime.CreateObject("Drum", root);
        });
        // Holds the scene's own count against one made by walking down from the roots, so the two
        // must agree at every stage, whatever the number.
        void AssertCounted(string when) => Assert.True(scene.CountObjects() == Walk(scene.Roots), $"{when}: counted {scene.CountObjects()}, found {Walk(scene.Roots)}");

        var lane = runtime.CreateObject("Lane");
        var first = runtime.Instantiate(template, lane);
        var second = runtime.Instantiate(template);
        runtime.CreateObject("Marker", second.GetChild(0));
        AssertCounted("made");
        // Lane, two instances of four and Marker: 1 + 4 + 4 + 1 = 10.
        Assert.Equal(10, scene.CountObjects());

        // The second instance goes below the first one's Leader, and the first one's Drum becomes
        // a root. Nothing is made or lost, so the count has to stay the same.
        second.SetParent(first.GetChild(0));
        first.GetChild(1).SetParent(null);
        AssertCounted("moved");

        // Leader takes Flag and the whole second instance with it, so the next call destroys an
        // object whose ancestor is already destroyed; it must not be subtracted twice.
        first.GetChild(0).Destroy();
        second.Destroy();
        AssertCounted("destroyed, frame not over");
        host.RunFrame();
        AssertCounted("frame over");
        // Lane, the first instance's root and the Drum that was moved out remain.
        Assert.Equal(3, scene.CountObjects());

        lane.Destroy();
        // The parent has just been destroyed when the instance is made below it. No number is
        // fixed for this case, only that count and walk agree after the frame.
        runtime.Instantiate(template, lane);
        host.RunFrame();
        AssertCounted("made under a destroyed parent");
    }

    /// <summary>
    /// Adds the length of a list to the totals of the lists below it; an empty list gives 0 and
    /// ends the descent. Inactive objects are counted like the others.
    /// </summary>
    private static int Walk(IReadOnlyList<SceneObject> items)
    {
        var count = items.Count;
        for (var i = 0; i < items.Count; i++)
        {
            count += Walk(items[i].Children);
        }

        return count;
    }

    [Fact]
    public void Cannot_become_its_own_descendant()
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("parent");
        var child = runtime.CreateObject("child", parent);
        // The child already hangs below the parent, so allowing this would close a ring in which
        // climbing from parent to parent never reaches a root.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }
}
