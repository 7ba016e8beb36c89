using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>Faces, coins and banners drawn from circles, rings and rounded rectangles.</summary>
internal static class FaceArt
{
    /// <summary>A round face; its children (eyes, mouth) grow and hide with it.</summary>
    public static UiImage Face(SceneObject parent, string name, Vector2 position, float diameter, bool happy)
    {
        var skin = happy ? Palette.FaceHappy : Palette.FaceSad;
        var face = UiBuilder.Image(parent, name, position, new Vector2(diameter), skin, UiShape.Circle);
        var node = face.Owner;
        var d = diameter;
        UiBuilder.Ring(node, "Outline", Vector2.Zero, d, d * 0.045f, Palette.Ink);
        Mouth(node, d, skin, happy);
        UiBuilder.Image(node, "LeftEye", new Vector2(-d * 0.18f, d * 0.12f), new Vector2(d * 0.12f, d * 0.16f), Palette.Ink, UiShape.Circle);
        UiBuilder.Image(node, "RightEye", new Vector2(d * 0.18f, d * 0.12f), new Vector2(d * 0.12f, d * 0.16f), Palette.Ink, UiShape.Circle);
        if (happy)
        {
            UiBuilder.Image(node, "LeftCheek", new Vector2(-d * 0.3f, -d * 0.08f), new Vector2(d * 0.14f), Palette.Blush, UiShape.Circle);
            UiBuilder.Image(node, "RightCheek", new Vector2(d * 0.3f, -d * 0.08f), new Vector2(d * 0.14f), Palette.Blush, UiShape.Circle);
        }
        else
        {
            UiBuilder.Image(node, "Tear", new Vector2(-d * 0.2f, -d * 0.06f), new Vector2(d * 0.07f, d * 0.11f), Palette.Tear, UiShape.Circle);
        }

        return face;
    }

    /// <summary>A gold coin with a double rim and a "$" on its face.</summary>
    public static UiImage Coin(SceneObject parent, string name, Vector2 position, float diameter)
    {
        var coin = UiBuilder.Image(parent, name, position, new Vector2(diameter), Palette.Gold, UiShape.Circle);
        var node = coin.Owner;
        UiBuilder.Ring(node, "Rim", Vector2.Zero, diameter, diameter * 0.08f, Palette.GoldDark);
        UiBuilder.Ring(node, "InnerRim", Vector2.Zero, diameter * 0.72f, diameter * 0.03f, Palette.GoldDark);
        UiBuilder.Text(node, "Mark", Vector2.Zero, new Vector2(diameter), "$", diameter * 0.5f, Palette.GoldDark);
        return coin;
    }

    /// <summary>
    /// A flat ribbon with a word on it: a square band over two darker tails with notched ends. It has none of a
    /// button's rounded ends, shine or hover, so it reads as a heading, not as something to press.
    /// </summary>
    public static UiImage Banner(SceneObject parent, string name, Vector2 position, Vector2 size, string text, Color color)
    {
        // The ribbon's own image is clear: the tails must draw behind the band, and children draw over their parent.
        var banner = UiBuilder.Image(parent, name, position, size, Color.Clear);
        var node = banner.Owner;
        var tail = new Vector2(size.X * 0.2f, size.Y * 0.62f);
        var tailColor = Color.Lerp(color, Palette.Ink, 0.3f);
        for (var side = -1; side <= 1; side += 2)
        {
            var tailX = side * (size.X - tail.X) * 0.5f;
            UiBuilder.Image(node, side < 0 ? "LeftTail" : "RightTail", new Vector2(tailX, -size.Y * 0.2f), tail, tailColor);
            UiBuilder.Image(node, side < 0 ? "LeftNotch" : "RightNotch", new Vector2(side * size.X * 0.5f, -size.Y * 0.2f), new Vector2(tail.Y * 0.7f), Palette.PanelFill, UiShape.Circle);
        }

        UiBuilder.Image(node, "Band", new Vector2(0f, size.Y * 0.08f), new Vector2(size.X * 0.8f, size.Y * 0.8f), color);
        // The words keep to the band, clear of its ends, however large the text size makes them.
        var band = new Vector2(size.X * 0.8f, size.Y * 0.8f);
        UiBuilder.Text(node, "Words", new Vector2(0f, size.Y * 0.08f), band - new Vector2(size.Y * 0.2f, 0f), text, size.Y * 0.46f, Palette.ButtonText);
        return banner;
    }

    // A ring with half of it painted over in the skin colour leaves an arc: the lower arc smiles, the upper
    // frowns. Drawn before the eyes, so the paint never covers them, and inside the face's outline.
    private static void Mouth(SceneObject face, float d, Color skin, bool happy)
    {
        var width = happy ? d * 0.44f : d * 0.36f;
        var centre = new Vector2(0f, happy ? -d * 0.05f : -d * 0.22f);
        UiBuilder.Ring(face, "Mouth", centre, width, d * 0.05f, Palette.Ink);
        var coverY = happy ? centre.Y + width * 0.25f : centre.Y - width * 0.25f;
        UiBuilder.Image(face, "MouthCover", new Vector2(0f, coverY), new Vector2(width + 4f, width * 0.5f), skin);
    }
}
