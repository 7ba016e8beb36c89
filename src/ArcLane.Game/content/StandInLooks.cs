/*
 * Makes simple models out of primitive shapes, and the clips that move the animal ones. A builder
 * receives an object its caller has created and hangs named children under it through Part, placed
 * in that object's own space; BuildScenery first adds a holder object of its own. BuildAnimal adds
 * no collider but hands back the measurements for one. AddAnimalClips addresses the parts by the
 * names BuildAnimal gives them, so a renamed part must be renamed in both.
 */
using System.Numerics;
using ArcLane.Engine.Animation;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

/// <summary>
/// Plain shapes for the units, bases, launchers and markers until the finished models are in; the templates
/// call these where the models go. For a unit's variant 0 the first child carries the recolourable mesh.
/// </summary>
internal static class StandInLooks
{
    /// <summary>
    /// These colours depend on neither level nor side, so one set made at start-up serves the
    /// models; trim, ground and wall colours do depend on them, and their materials are made inside
    /// the builders.
    /// </summary>
    private static readonly Material Fur = new("StandInFur", Color.FromBytes(235, 228, 214));
    private static readonly Material Dark = new("StandInDark", Color.FromBytes(60, 52, 48));
    private static readonly Material Stone = new("StandInStone", Color.FromBytes(150, 146, 140));
    private static readonly Material Roof = new("StandInRoof", Color.FromBytes(150, 50, 40));
    private static readonly Material Wood = new("StandInWood", Color.FromBytes(130, 90, 55));
    private static readonly Material Post = new("StandInPost", Color.FromBytes(250, 210, 60));
    private static readonly Material Marker = new("StandInMarker", Color.FromBytes(220, 40, 40));

    // Body size of small, medium and big units.
    private static readonly Vector3[] BodySizes = [new(0.6f, 0.5f, 0.8f), new(0.9f, 0.75f, 1.2f), new(1.3f, 1.1f, 1.7f)];

    /// <summary>Builds a unit's model; returns its box collider's size and centre.</summary>
    public static (Vector3 Size, Vector3 Center) BuildAnimal(SceneObject model, AnimalType type, int variant)
    {
        // The enum's number is the index, so BodySizes must follow the order of AnimalType's
        // values, and a number outside 0 to 2 throws here. The other measurements derive from this
        // size: for the first entry, 0.6 by 0.5 by 0.8, the legs are 0.25 high, the body's centre
        // sits at 0.25 + 0.25 = 0.5 and the head is 0.35 across.
        var body = BodySizes[(int)type];
        var legHeight = body.Y * 0.5f;
        // Created before the other parts because recolouring goes by child position, so nothing
        // may be added above it.
        Part(model, "Body", variant == 0 ? PrimitiveShape.Box : PrimitiveShape.Capsule, new Vector3(0f, legHeight + body.Y * 0.5f, 0f), body, Fur);
        var head = body.Y * 0.7f;
        Part(model, "Head", PrimitiveShape.Sphere, new Vector3(0f, legHeight + body.Y, body.Z * 0.5f), new Vector3(head), Fur);
        Part(model, "Nose", PrimitiveShape.Sphere, new Vector3(0f, legHeight + body.Y, body.Z * 0.5f + head * 0.5f), new Vector3(head * 0.25f), Dark);
        var leg = new Vector3(body.X * 0.25f, legHeight, body.X * 0.25f);
        // One box stands for a pair of legs, hence the X widened to 0.8 of the body; centring it
        // at half its height puts the feet at the model's zero.
        Part(model, "LegFront", PrimitiveShape.Box, new Vector3(0f, legHeight * 0.5f, body.Z * 0.3f), leg with { X = body.X * 0.8f }, Dark);
        Part(model, "LegBack", PrimitiveShape.Box, new Vector3(0f, legHeight * 0.5f, -body.Z * 0.3f), leg with { X = body.X * 0.8f }, Dark);
        // The head is centred on the body's top edge, so just half of it adds height: 0.25 + 0.5 +
        // 0.175 = 0.925 for the smallest size.
        var height = legHeight + body.Y + head * 0.5f;
        // The box runs from the body's rear to the head's front. Moving its centre forward by a
        // quarter of the head keeps the rear face flush: at the smallest size 0.0875 plus or minus
        // 0.4875 gives -0.4 to 0.575. The tip of the nose sticks out beyond it.
        return (new Vector3(body.X, height, body.Z + head * 0.5f), new Vector3(0f, height * 0.5f, head * 0.25f));
    }

    /// <summary>Walk and idle loops and the one-shot "Attack", whose hit calls "AttackEnd" before going back to "Walk".</summary>
    public static void AddAnimalClips(AnimationController controller)
    {
        controller.AddState("Walk", new AnimationClip("Walk", 0.5f, loop: true, (pose, phase) =>
        {
            // A whole sine turn starts and ends at zero, so the loop closes without a jump; the
            // two leg boxes take opposite signs and swing against each other.
            var swing = MathF.Sin(phase * MathF.Tau) * 25f;
            pose.Rotate("LegFront", new Vector3(swing, 0f, 0f));
            pose.Rotate("LegBack", new Vector3(-swing, 0f, 0f));
            // The absolute value gives two rises per loop, one for each swing of the legs, and
            // keeps the body from sinking below its rest height.
            pose.Offset("Body", new Vector3(0f, MathF.Abs(MathF.Sin(phase * MathF.Tau)) * 0.05f, 0f));
        }));
        controller.AddState("Idle", new AnimationClip("Idle", 1.2f, loop: true, (pose, phase) =>
            pose.Scale("Body", new Vector3(1f, 1f + MathF.Sin(phase * MathF.Tau) * 0.03f, 1f))));
        controller.AddState("Attack", new AnimationClip("Attack", 0.6f, loop: false, (pose, phase) =>
        {
            // Half a sine turn: 0 at phase 0, 1 at phase 0.5 and 0 again at phase 1, so the pose
            // is back at rest when "Walk" takes over.
            var lunge = MathF.Sin(phase * MathF.PI);
            pose.Offset("Head", new Vector3(0f, 0f, lunge * 0.2f));
            pose.Rotate("Body", new Vector3(-lunge * 10f, 0f, 0f));
        }, nextState: "Walk").AddEvent(0.5f, "AttackEnd"));
        controller.DefaultState = "Walk";
    }

    public static void BuildScenery(SceneObject level, int levelNumber)
    {
        // Level 1 and any number other than 2 or 3 take the last set of colours.
        var (grass, lane, wall) = levelNumber switch
        {
            2 => (Color.FromBytes(200, 180, 110), Color.FromBytes(170, 130, 80), Color.FromBytes(180, 150, 100)),
            3 => (Color.FromBytes(220, 230, 240), Color.FromBytes(170, 190, 210), Color.FromBytes(120, 130, 150)),
            _ => (Color.FromBytes(110, 170, 80), Color.FromBytes(190, 160, 110), Color.FromBytes(140, 140, 135)),
        };
        var scenery = level.Runtime.CreateObject("Scenery", level);
        Part(scenery, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(40f, 1f, 60f), new Material("Ground" + levelNumber, grass));
        // Raised by 0.01 because two planes at the same height would flicker through each other.
        Part(scenery, "Lane", PrimitiveShape.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(10f, 1f, 24f), new Material("Lane" + levelNumber, lane));
        var wallMaterial = new Material("Wall" + levelNumber, wall);
        // The box is 1 wide, so shifting its centre half a unit outward puts its inner face
        // exactly on WallInnerX; the right wall mirrors this.
        Part(scenery, "WallLeftLook", PrimitiveShape.Box, new Vector3(-LevelTemplates.WallInnerX - 0.5f, 0.5f, 0f), new Vector3(1f, 1f, LevelTemplates.WallLength), wallMaterial);
        Part(scenery, "WallRightLook", PrimitiveShape.Box, new Vector3(LevelTemplates.WallInnerX + 0.5f, 0.5f, 0f), new Vector3(1f, 1f, LevelTemplates.WallLength), wallMaterial);
    }

    public static void BuildPagoda(SceneObject pagoda, bool playerSide)
    {
        var trim = new Material(playerSide ? "PlayerTrim" : "EnemyTrim", playerSide ? Color.FromBytes(60, 110, 230) : Color.FromBytes(220, 60, 50));
        // The pieces overlap a little so that no gap shows: Floor1 ends at 2, within the band's
        // 1.975 to 2.225, and Floor2 runs from 2.2 to 3.8, just past the roof's base at 3.75.
        Part(pagoda, "Floor1", PrimitiveShape.Box, new Vector3(0f, 1f, 0f), new Vector3(2.6f, 2f, 2.6f), Stone);
        Part(pagoda, "Band", PrimitiveShape.Box, new Vector3(0f, 2.1f, 0f), new Vector3(2.9f, 0.25f, 2.9f), trim);
        Part(pagoda, "Floor2", PrimitiveShape.Box, new Vector3(0f, 3f, 0f), new Vector3(1.9f, 1.6f, 1.9f), Stone);
        Part(pagoda, "Roof", PrimitiveShape.Cone, new Vector3(0f, 4.4f, 0f), new Vector3(2.8f, 1.3f, 2.8f), Roof);
    }

    public static void BuildLauncher(SceneObject launcher)
    {
        // Its centre is 0.3 down and its height 0.6, so the top is level with the launcher's own
        // origin.
        Part(launcher, "Stand", PrimitiveShape.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(1.2f, 0.6f, 1.2f), Wood);
    }

    public static void BuildGuidePost(SceneObject post)
    {
        Part(post, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(0.12f, 1.5f, 0.12f), Post);
        // At 0.02 the ring clears both the ground and the lane's 0.01 when the post stands at
        // height zero.
        Part(post, "Foot", PrimitiveShape.Ring, new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 1f, 0.8f), Post);
    }

    public static void BuildEnemyCircle(SceneObject marker)
    {
        Part(marker, "Ring", PrimitiveShape.Ring, Vector3.Zero, new Vector3(1.2f, 1f, 1.2f), Marker);
    }

    /// <summary>
    /// The child joins its parent at once, so the order of calls is the order of the children.
    /// </summary>
    private static void Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var part = parent.Runtime.CreateObject(name, parent);
        part.LocalPosition = position;
        part.LocalScale = scale;
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Material = material;
    }
}
