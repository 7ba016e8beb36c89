using System.Numerics;
using ArcLane.Engine.Animation;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// The visible animals: a rabbit for small units, a dog for medium ones and a bear for big ones, in natural
/// colours so the side markers stand out, each with walk, idle and attack clips.
/// </summary>
public static class AnimalLooks
{
    /// <summary>
    /// Adds the animal's meshes as children of <paramref name="modelChild"/>, standing on its origin and facing
    /// +z. The first child is the body, whose <see cref="MeshRenderer"/> the battle code may recolour. Returns
    /// the collider box around the drawn body, head and legs. The coat is dyed in its side's colour once the unit
    /// has a side (see <see cref="SideCoat"/>).
    /// </summary>
    public static AnimalShape Build(SceneObject modelChild, AnimalType type, int variant)
    {
        var blueprint = AnimalBlueprint.For(type);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var coats = new List<MeshRenderer>();
        foreach (var part in blueprint.Parts)
        {
            var mesh = LooksBuilder.AddMesh(modelChild, part.Name, part.Shape, part.Position, part.Scale, blueprint.MaterialOf(part.Color, variant), part.Euler);
            if (part.Color == PartColor.Coat)
            {
                coats.Add(mesh);
            }

            if (part.Role == PartRole.Body)
            {
                mesh.CastsBlobShadow = true;
            }

            // Ears and tail stick out; the box that units bump with is the solid of the animal.
            if (part.Role is not (PartRole.Ear or PartRole.Tail))
            {
                var reach = HalfExtents(part);
                min = Vector3.Min(min, part.Position - reach);
                max = Vector3.Max(max, part.Position + reach);
            }
        }

        var dye = modelChild.AddComponent<SideCoat>();
        dye.Coats = [.. coats];
        dye.Plain = blueprint.MaterialOf(PartColor.Coat, variant);
        dye.PlayerCoat = blueprint.SideCoat(variant, player: true);
        dye.EnemyCoat = blueprint.SideCoat(variant, player: false);

        // Units bump with the body that is drawn, so two that look as if they touch have touched.
        min.Y = 0f;
        return new AnimalShape(max - min, (min + max) * 0.5f);
    }

    /// <summary>
    /// Adds the looping states "Walk" and "Idle" and the one-shot "Attack", which calls <c>AttackEnd</c> on the
    /// object's components when the blow lands and then goes back to "Walk". "Walk" is the default state.
    /// </summary>
    public static void AddClips(AnimationController controller, AnimalType type)
    {
        var clips = AnimalClips.For(type);
        controller.AddState("Walk", clips.Walk);
        controller.AddState("Idle", clips.Idle);
        controller.AddState("Attack", clips.Attack);
        controller.DefaultState = "Walk";
    }

    /// <summary>Half the size of the box around a turned part, along the model's axes.</summary>
    private static Vector3 HalfExtents(in AnimalPart part)
    {
        var half = part.Scale * 0.5f;
        var turn = Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(part.Euler));
        return new Vector3(
            MathF.Abs(turn.M11) * half.X + MathF.Abs(turn.M21) * half.Y + MathF.Abs(turn.M31) * half.Z,
            MathF.Abs(turn.M12) * half.X + MathF.Abs(turn.M22) * half.Y + MathF.Abs(turn.M32) * half.Z,
            MathF.Abs(turn.M13) * half.X + MathF.Abs(turn.M23) * half.Y + MathF.Abs(turn.M33) * half.Z);
    }
}
