using ArcLane.Engine.Rendering;

namespace ArcLane.Game;

/// <summary>
/// Every material the looks use, made once and shared by reference: hundreds of units and props draw with a
/// handful of materials, and no instance ever owns one.
/// </summary>
internal static class LooksPalette
{
    public static readonly Material RabbitCream = Make("RabbitCream", 0.93f, 0.88f, 0.78f);
    public static readonly Material RabbitTan = Make("RabbitTan", 0.76f, 0.62f, 0.46f);
    public static readonly Material RabbitWhite = Make("RabbitWhite", 0.98f, 0.97f, 0.94f);
    public static readonly Material InnerEarPink = Make("InnerEarPink", 0.95f, 0.7f, 0.72f);

    public static readonly Material DogGrey = Make("DogGrey", 0.62f, 0.6f, 0.56f);
    public static readonly Material DogSand = Make("DogSand", 0.8f, 0.68f, 0.5f);
    public static readonly Material DogMuzzle = Make("DogMuzzle", 0.94f, 0.92f, 0.86f);

    public static readonly Material BearBrown = Make("BearBrown", 0.52f, 0.36f, 0.22f);
    public static readonly Material BearHoney = Make("BearHoney", 0.66f, 0.5f, 0.3f);
    public static readonly Material BearMuzzle = Make("BearMuzzle", 0.85f, 0.72f, 0.52f);

    public static readonly Material NoseDark = Make("NoseDark", 0.16f, 0.13f, 0.12f);
    public static readonly Material PawDark = Make("PawDark", 0.3f, 0.24f, 0.2f);

    public static readonly Material PlayerBlue = Make("PlayerBlue", 0.2f, 0.45f, 0.95f);
    public static readonly Material PlayerBlueDark = Make("PlayerBlueDark", 0.12f, 0.26f, 0.62f);
    // The colour scheme sets these three (see SchemeColours).
    public static readonly Material EnemyRed = new("EnemyRed", SchemeColours.Standard.Enemy);
    public static readonly Material EnemyRedDark = new("EnemyRedDark", SchemeColours.Standard.EnemyDark);
    public static readonly Material Gold = new("Gold", SchemeColours.Standard.Gold);
    public static readonly Material PostWhite = Make("PostWhite", 0.95f, 0.94f, 0.9f);
    public static readonly Material Iron = Make("Iron", 0.3f, 0.31f, 0.34f);
    public static readonly Material Rope = Make("Rope", 0.72f, 0.6f, 0.4f);

    public static readonly Material Bark = Make("Bark", 0.42f, 0.3f, 0.2f);
    public static readonly Material BarkGrey = Make("BarkGrey", 0.38f, 0.34f, 0.3f);
    public static readonly Material Wood = Make("Wood", 0.6f, 0.44f, 0.28f);
    public static readonly Material WoodDark = Make("WoodDark", 0.44f, 0.3f, 0.18f);
    public static readonly Material Rock = Make("Rock", 0.56f, 0.56f, 0.54f);
    public static readonly Material RockDark = Make("RockDark", 0.42f, 0.43f, 0.45f);
    public static readonly Material Snow = Make("Snow", 0.95f, 0.97f, 1f);

    /// <summary>
    /// The side colours a unit's coat is dyed toward: a light sky blue for the player, a deep red for the enemy.
    /// They differ in lightness as well as hue, so they still part for a colour-blind eye.
    /// </summary>
    public static readonly Color PlayerCoatTint = new(0.3f, 0.58f, 1f);
    public static readonly Color EnemyCoatTint = new(0.78f, 0.14f, 0.12f);

    private static Material Make(string name, float r, float g, float b) => new(name, new Color(r, g, b));
}
