/*
 * Holds the body plans that the meshes, colliders and animation of every unit are built from. Each
 * animal is one shared static instance, written in drawn proportions with y up and +z forward, and
 * its constructor grows the parts by Size and mixes the side-coloured coats. AnimalLooks.Build
 * picks an instance through For, makes one mesh per entry in Parts and asks MaterialOf and
 * SideCoat for the materials. AnimalMotion.Apply later moves those meshes by part name and role,
 * turning ears and face parts about HeadCenter, so both must read the same grown positions.
 */
using System.Numerics;
using ArcLane.Engine.Rendering;
using static ArcLane.Game.PartColor;
using static ArcLane.Game.PartRole;

namespace ArcLane.Game;

/// <summary>
/// The parts and materials of one kind of animal: a long-eared rabbit for small units, a pointy-eared dog for
/// medium ones and a round-eared bear for big ones. The body always comes first, because the battle code
/// recolours the first child's mesh.
/// </summary>
internal sealed class AnimalBlueprint
{
    /// <summary>
    /// How much larger than their drawn proportions the animals are built, so a rabbit reads from the game
    /// camera. Parts and every motion offset grow by it alike, and so does the collider around them.
    /// </summary>
    public const float Size = 1.75f;

    /// <summary>
    /// Each leg's centre sits at half its height (0.07 for 0.14), so the feet rest on y = 0, where
    /// the collider also starts. Ears and tail are left out of that collider: its top is the
    /// head's, 0.4 + 0.115 = 0.515 drawn, or about 0.9 after Size.
    /// </summary>
    public static readonly AnimalBlueprint Rabbit = new(
        [LooksPalette.RabbitCream, LooksPalette.RabbitTan],
        LooksPalette.RabbitWhite,
        LooksPalette.NoseDark,
        LooksPalette.InnerEarPink,
        [
            new("Body", PrimitiveShape.Sphere, Body, Coat, new(0f, 0.24f, -0.02f), new(0.34f, 0.3f, 0.44f)),
            new("Head", PrimitiveShape.Sphere, Head, Coat, new(0f, 0.4f, 0.17f), new(0.24f, 0.23f, 0.24f)),
            new("EarL", PrimitiveShape.Capsule, Ear, Coat, new(-0.06f, 0.6f, 0.14f), new(0.07f, 0.26f, 0.045f), new(-12f, 0f, -10f)),
            new("EarR", PrimitiveShape.Capsule, Ear, Coat, new(0.06f, 0.6f, 0.14f), new(0.07f, 0.26f, 0.045f), new(-12f, 0f, 10f)),
            new("Nose", PrimitiveShape.Sphere, HeadPart, Accent, new(0f, 0.4f, 0.285f), new(0.06f, 0.05f, 0.05f)),
            new("LegFL", PrimitiveShape.Box, FrontLeftLeg, Light, new(-0.07f, 0.07f, 0.13f), new(0.07f, 0.14f, 0.07f)),
            new("LegFR", PrimitiveShape.Box, FrontRightLeg, Light, new(0.07f, 0.07f, 0.13f), new(0.07f, 0.14f, 0.07f)),
            new("LegBL", PrimitiveShape.Box, BackLeftLeg, Coat, new(-0.12f, 0.07f, -0.1f), new(0.1f, 0.14f, 0.2f)),
            new("LegBR", PrimitiveShape.Box, BackRightLeg, Coat, new(0.12f, 0.07f, -0.1f), new(0.1f, 0.14f, 0.2f)),
            new("Tail", PrimitiveShape.Sphere, Tail, Light, new(0f, 0.3f, -0.25f), new(0.12f, 0.12f, 0.12f)),
        ]);

    /// <summary>
    /// The body capsule is turned 90 degrees about x, so its 0.7 length lies along z, from -0.39 to
    /// 0.31 drawn, and the collider follows the turned shape. Left and right parts mirror their x,
    /// and the ears also the sign of their z turn.
    /// </summary>
    public static readonly AnimalBlueprint Dog = new(
        [LooksPalette.DogGrey, LooksPalette.DogSand],
        LooksPalette.DogMuzzle,
        LooksPalette.NoseDark,
        LooksPalette.PawDark,
        [
            new("Body", PrimitiveShape.Capsule, Body, Coat, new(0f, 0.46f, -0.04f), new(0.4f, 0.7f, 0.36f), new(90f, 0f, 0f)),
            new("Head", PrimitiveShape.Box, Head, Coat, new(0f, 0.66f, 0.3f), new(0.26f, 0.24f, 0.26f)),
            new("Snout", PrimitiveShape.Box, HeadPart, Light, new(0f, 0.61f, 0.46f), new(0.14f, 0.11f, 0.18f)),
            new("Nose", PrimitiveShape.Box, HeadPart, Dark, new(0f, 0.645f, 0.555f), new(0.06f, 0.05f, 0.04f)),
            new("EarL", PrimitiveShape.Cone, Ear, Coat, new(-0.08f, 0.84f, 0.28f), new(0.1f, 0.17f, 0.07f), new(0f, 0f, 12f)),
            new("EarR", PrimitiveShape.Cone, Ear, Coat, new(0.08f, 0.84f, 0.28f), new(0.1f, 0.17f, 0.07f), new(0f, 0f, -12f)),
            new("LegFL", PrimitiveShape.Box, FrontLeftLeg, Coat, new(-0.1f, 0.17f, 0.18f), new(0.09f, 0.34f, 0.09f)),
            new("LegFR", PrimitiveShape.Box, FrontRightLeg, Coat, new(0.1f, 0.17f, 0.18f), new(0.09f, 0.34f, 0.09f)),
            new("LegBL", PrimitiveShape.Box, BackLeftLeg, Coat, new(-0.1f, 0.17f, -0.26f), new(0.09f, 0.34f, 0.09f)),
            new("LegBR", PrimitiveShape.Box, BackRightLeg, Coat, new(0.1f, 0.17f, -0.26f), new(0.09f, 0.34f, 0.09f)),
            new("Tail", PrimitiveShape.Capsule, Tail, Light, new(0f, 0.58f, -0.42f), new(0.08f, 0.32f, 0.08f), new(-50f, 0f, 0f)),
        ]);

    /// <summary>
    /// The legs use Accent rather than Coat, so they stay out of the list of meshes that Build
    /// hands over for side dyeing, while the tail, a Coat part here, goes into it.
    /// </summary>
    public static readonly AnimalBlueprint Bear = new(
        [LooksPalette.BearBrown, LooksPalette.BearHoney],
        LooksPalette.BearMuzzle,
        LooksPalette.NoseDark,
        LooksPalette.PawDark,
        [
            new("Body", PrimitiveShape.Sphere, Body, Coat, new(0f, 0.72f, -0.06f), new(0.82f, 0.74f, 1.18f)),
            new("Head", PrimitiveShape.Sphere, Head, Coat, new(0f, 1f, 0.58f), new(0.46f, 0.42f, 0.44f)),
            new("Muzzle", PrimitiveShape.Box, HeadPart, Light, new(0f, 0.92f, 0.82f), new(0.22f, 0.16f, 0.2f)),
            new("Nose", PrimitiveShape.Sphere, HeadPart, Dark, new(0f, 0.97f, 0.92f), new(0.1f, 0.07f, 0.06f)),
            new("EarL", PrimitiveShape.Sphere, Ear, Coat, new(-0.17f, 1.2f, 0.56f), new(0.14f, 0.14f, 0.07f)),
            new("EarR", PrimitiveShape.Sphere, Ear, Coat, new(0.17f, 1.2f, 0.56f), new(0.14f, 0.14f, 0.07f)),
            new("LegFL", PrimitiveShape.Cylinder, FrontLeftLeg, Accent, new(-0.24f, 0.25f, 0.32f), new(0.22f, 0.5f, 0.22f)),
            new("LegFR", PrimitiveShape.Cylinder, FrontRightLeg, Accent, new(0.24f, 0.25f, 0.32f), new(0.22f, 0.5f, 0.22f)),
            new("LegBL", PrimitiveShape.Cylinder, BackLeftLeg, Accent, new(-0.24f, 0.25f, -0.42f), new(0.22f, 0.5f, 0.22f)),
            new("LegBR", PrimitiveShape.Cylinder, BackRightLeg, Accent, new(0.24f, 0.25f, -0.42f), new(0.22f, 0.5f, 0.22f)),
            new("Tail", PrimitiveShape.Sphere, Tail, Coat, new(0f, 0.84f, -0.66f), new(0.16f, 0.16f, 0.16f)),
        ]);

    // How far a coat is dyed toward its side's colour: mostly the side, a little of the animal's own fur.
    private const float SideDye = 0.85f;

    /// <summary>
    /// Needs at least two entries, since variant 1 reads index 1; the two dyed arrays keep the same
    /// order, so a variant has one index in all three.
    /// </summary>
    private readonly Material[] coats;
    /// <summary>
    /// Mixed once per blueprint, so SideCoat returns the same material instance on every call
    /// instead of making one per unit.
    /// </summary>
    private readonly Material[] playerCoats;
    private readonly Material[] enemyCoats;
    private readonly Material light;
    private readonly Material dark;
    private readonly Material accent;

    private AnimalBlueprint(Material[] coats, Material light, Material dark, Material accent, AnimalPart[] parts)
    {
        this.coats = coats;
        playerCoats = Array.ConvertAll(coats, coat => Dyed(coat, "Player", LooksPalette.PlayerCoatTint));
        enemyCoats = Array.ConvertAll(coats, coat => Dyed(coat, "Enemy", LooksPalette.EnemyCoatTint));
        this.light = light;
        this.dark = dark;
        this.accent = accent;
        // Position and scale grow together so the parts still meet; turns are angles and stay as
        // drawn. A rabbit body 0.44 long becomes 0.77.
        Parts = Array.ConvertAll(parts, part => part with { Position = part.Position * Size, Scale = part.Scale * Size });
        // Reads the grown Parts, not the drawn parameter, because Apply subtracts HeadCenter from
        // grown positions. With no Head part it would stay at zero and face parts would swing
        // about the model's origin; with several, the last would win.
        foreach (var part in Parts)
        {
            if (part.Role == Head)
            {
                HeadCenter = part.Position;
            }
        }
    }

    /// <summary>
    /// Names must be unique within one animal, as they name the child meshes and are how each pose
    /// finds them. The array is shared by all units of the kind, so treat it as read-only.
    /// </summary>
    public AnimalPart[] Parts { get; }

    /// <summary>The point head parts turn about.</summary>
    public Vector3 HeadCenter { get; }

    /// <summary>
    /// AnimalClips.For makes the same choice for the clips, so a new unit size needs a case in both
    /// or it throws here.
    /// </summary>
    public static AnimalBlueprint For(AnimalType type) => type switch
    {
        AnimalType.SmallAnimal => Rabbit,
        AnimalType.MediumAnimal => Dog,
        AnimalType.BigAnimal => Bear,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such unit size."),
    };

    /// <summary>The coat of <paramref name="variant"/> dyed toward the player's or the enemy's colour.</summary>
    public Material SideCoat(int variant, bool player) => (player ? playerCoats : enemyCoats)[variant == 1 ? 1 : 0];

    /// <summary>Variant 0 and 1 differ in their coat; any other variant wears the first coat.</summary>
    public Material MaterialOf(PartColor color, int variant) => color switch
    {
        Coat => coats[variant == 1 ? 1 : 0],
        Light => light,
        Dark => dark,
        _ => accent,
    };

    /// <summary>
    /// Makes a new material and leaves the plain coat unchanged. At a dye of 0.85, a channel of 0.4
    /// with a tint of 1 becomes 0.4 + 0.85 * 0.6 = 0.91, so the two variants stay slightly
    /// different on the same side.
    /// </summary>
    private static Material Dyed(Material coat, string side, Color tint) =>
        new(coat.Name + side, Color.Lerp(coat.Color, tint, SideDye));
}
