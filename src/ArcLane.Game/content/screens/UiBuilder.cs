using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>Small helpers that place UI pieces in canvas pixels (origin at the parent's centre, y up).</summary>
internal static class UiBuilder
{
    public static SceneObject Node(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.Runtime.CreateObject(name, parent);
        // The position is local, so a piece moves with its parent; z stays 0.
        node.LocalPosition = new Vector3(position, 0f);
        node.AddComponent<UiRect>().Size = size;
        return node;
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, UiShape shape = UiShape.Rectangle)
    {
        var image = Node(parent, name, position, size).AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static UiImage Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        var image = Image(parent, name, position, size, color, UiShape.RoundedRectangle);
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UiImage Ring(SceneObject parent, string name, Vector2 position, float diameter, float thickness, Color color)
    {
        // One diameter serves as both width and height, keeping the ring's box square.
        var image = Image(parent, name, position, new Vector2(diameter), color, UiShape.Ring);
        image.RingThickness = thickness;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var label = Node(parent, name, position, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// A rounded button with a centred label; returns its image (the button sits on the same object). The label's box
    /// keeps clear of the round ends, so a label fitted to it never touches them.
    /// </summary>
    public static UiImage Button(SceneObject parent, string name, Vector2 position, Vector2 size, string label, Color color, Action onClick)
    {
        var image = Panel(parent, name, position, size, color, size.Y * 0.5f);
        image.Owner.AddComponent<UiButton>().OnClick = onClick;
        Text(image.Owner, "Label", Vector2.Zero, size - new Vector2(size.Y * 0.5f, 0f), label, size.Y * 0.42f, Palette.ButtonText);
        return image;
    }
}
