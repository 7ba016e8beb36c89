/*
 * Measures how far apart pairs of game colours look, then plays the game to see that the colour
 * switch reaches the palette and the HUD. ColoursOf turns a pair's name into two colours, Simulate
 * passes each through a deficiency matrix, and DeltaE compares the results by way of Lab. Simulate
 * encodes its result again because DeltaE expects ordinary encoded colours and decodes them
 * itself. LooksPalette is shared between worlds, so the last test depends on the order in which
 * its worlds start.
 */
using ArcLane.Engine.Rendering;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Content;

/// <summary>
/// The colours a player must tell apart, seen as a red-green colour-blind eye sees them: each pair is simulated for
/// deuteranopia and protanopia (the full-severity matrices of Machado, Oliveira and Fernandes, 2009, on linear light)
/// and their distance measured as CIE 1976 delta E in L*a*b*. The assist scheme keeps every pair well apart; the
/// standard scheme's red and gold are the pairs that run together.
/// </summary>
public sealed class ColourAssistTests
{
    /// <summary>Far enough apart to tell at a glance; the standard red and gold come to about 31 to 36 for deuteranopia.</summary>
    private const double Apart = 45;

    /// <summary>
    /// Each row gives one output channel (red, green, blue) as weights of the linear input
    /// channels. The weights of a row add up to about 1, which leaves greys and white unchanged; a
    /// mistyped number would tint them.
    /// </summary>
    private static readonly double[,] Deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Protanopia =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    /// <summary>
    /// The names are keys into the switch in ColoursOf, where a name without its own arm gets the
    /// ring colours. A new pair therefore needs a new arm there too.
    /// </summary>
    public static TheoryData<string, string> Pairs => new()
    {
        { "teams on the field", "deuteranopia" }, { "teams on the field", "protanopia" },
        { "teams' coats", "deuteranopia" }, { "teams' coats", "protanopia" },
        { "teams' bars", "deuteranopia" }, { "teams' bars", "protanopia" },
        { "enemy bar and cooling strip", "deuteranopia" }, { "enemy bar and cooling strip", "protanopia" },
        { "enemy ring and landing ring", "deuteranopia" }, { "enemy ring and landing ring", "protanopia" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Under_the_assist_scheme_every_pair_stays_apart(string pair, string deficiency)
    {
        var (a, b) = ColoursOf(pair, SchemeColours.Assist);
        var matrix = deficiency == "deuteranopia" ? Deuteranopia : Protanopia;

        var distance = DeltaE(Simulate(a, matrix), Simulate(b, matrix));

        Assert.True(distance >= Apart, $"{pair} under {deficiency}: {distance:0.0}");
    }

    /// <summary>
    /// Two measurements are needed: the simulated distance falls below the threshold while the
    /// plain one does not, so the closeness comes from the deficiency and not from colours that
    /// were alike to begin with.
    /// </summary>
    [Theory]
    [InlineData("enemy bar and cooling strip")]
    [InlineData("enemy ring and landing ring")]
    public void Under_the_standard_scheme_red_and_gold_run_together_for_deuteranopia(string pair)
    {
        var (a, b) = ColoursOf(pair, SchemeColours.Standard);

        Assert.True(DeltaE(Simulate(a, Deuteranopia), Simulate(b, Deuteranopia)) < Apart);
        Assert.True(DeltaE(a, b) >= Apart, "to a full-colour eye they are apart");
    }

    [Fact]
    public void The_pause_menu_switch_recolours_the_field_and_the_HUD_at_once_and_a_new_run_starts_from_the_saved_scheme()
    {
        using var folders = new TemporaryUserFolders();
        using (var game = new GameWorld(new WorldOptions { Folders = folders }))
        {
            game.StartLevel();
            game.TapEscape();
            game.Press(ButtonNames.ColoursSwitch);
            game.RunFrame();

            Assert.Equal("Colours: Assist", ScreenButtons.LabelOf(game.TopScreen, ButtonNames.ColoursSwitch));
            Assert.Equal(SchemeColours.Assist.Enemy, LooksPalette.EnemyRed.Color);
            Assert.Equal(SchemeColours.Assist.Gold, LooksPalette.Gold.Color);
            Assert.Equal(SchemeColours.Assist.EnemySide, HudImage(game, "EnemyBar").Color);
            Assert.Equal(SchemeColours.Assist.GoldSide, HudImage(game, "PlayerCoolingStrip").Color);
        }

        // The first world is disposed by now and this one shares only its folders, so the scheme
        // has to come through what was saved there.
        using (var next = new GameWorld(new WorldOptions { Folders = folders }))
        {
            Assert.Equal(SchemeColours.Assist.Enemy, LooksPalette.EnemyRed.Color);
        }

        // Without those folders the enemy red is standard again. This shows that starting a world
        // sets the shared palette, so the assist red above was not simply left over.
        using var fresh = new GameWorld();
        Assert.Equal(SchemeColours.Standard.Enemy, LooksPalette.EnemyRed.Color);
    }

    private static UiImage HudImage(GameWorld game, string name) =>
        GameWorld.TreeOf(game.LevelObject).First(node => node.Name == name).GetComponent<UiImage>()!;

    /// <summary>
    /// The scheme supplies the enemy and gold colours, while the player's colours come from the
    /// palettes. The coat tints do not depend on the scheme argument at all.
    /// </summary>
    private static (Color, Color) ColoursOf(string pair, SchemeColours scheme) => pair switch
    {
        "teams on the field" => (LooksPalette.PlayerBlue.Color, scheme.Enemy),
        "teams' coats" => (LooksPalette.PlayerCoatTint, LooksPalette.EnemyCoatTint),
        "teams' bars" => (Palette.PlayerSide, scheme.EnemySide),
        "enemy bar and cooling strip" => (scheme.EnemySide, scheme.GoldSide),
        _ => (scheme.Enemy, scheme.Gold),
    };

    /// <summary>
    /// The matrix holds for linear light, so the channels are decoded, mixed and encoded again.
    /// Pure red under deuteranopia mixes to about (0.367, 0.280, -0.012) and comes out near (0.64,
    /// 0.57, 0), a dark yellow.
    /// </summary>
    private static Color Simulate(Color color, double[,] matrix)
    {
        double[] linear = [Linear(color.R), Linear(color.G), Linear(color.B)];
        var seen = new double[3];
        for (var row = 0; row < 3; row++)
        {
            seen[row] = (matrix[row, 0] * linear[0]) + (matrix[row, 1] * linear[1]) + (matrix[row, 2] * linear[2]);
        }

        return new Color((float)Encoded(seen[0]), (float)Encoded(seen[1]), (float)Encoded(seen[2]));
    }

    /// <summary>
    /// Straight-line distance in Lab: 0 for equal colours, about 100 between black and white.
    /// </summary>
    private static double DeltaE(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    // sRGB to CIE L*a*b* under D65.
    private static (double L, double A, double B) Lab(Color color)
    {
        double r = Linear(color.R), g = Linear(color.G), b = Linear(color.B);
        // Dividing by the white point brings x, y and z to about 1 for white, so white lands at L
        // 100 with A and B near 0.
        var x = ((0.4124 * r) + (0.3576 * g) + (0.1805 * b)) / 0.95047;
        var y = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
        var z = ((0.0193 * r) + (0.1192 * g) + (0.9505 * b)) / 1.08883;
        // The cube root is too steep near zero, so a straight line replaces it below about
        // 0.00886. Both branches give 6/29 at the join, and F(0) is 16/116, which makes L exactly
        // 0 for black.
        double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : ((24389.0 / 27 * t) + 16) / 116;
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>
    /// Decodes one sRGB channel to linear light; an encoded 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(float encoded) => encoded <= 0.04045 ? encoded / 12.92 : Math.Pow((encoded + 0.055) / 1.055, 2.4);

    private static double Encoded(double linear)
    {
        // Negative weights and weights above 1 can push a mixed channel outside 0 to 1, which no
        // displayed colour can hold.
        var clamped = Math.Clamp(linear, 0, 1);
        return clamped <= 0.0031308 ? 12.92 * clamped : (1.055 * Math.Pow(clamped, 1 / 2.4)) - 0.055;
    }
}
