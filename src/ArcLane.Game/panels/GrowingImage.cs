using System.Numerics;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>The shared steps of the defeat and victory effects: images that pop up from a tenth of their size.</summary>
internal static class GrowingImage
{
    public const float StartScale = 0.1f;

    public const float Growth = 0.08f;

    public static bool IsShown(UiImage image) => image.Owner.ActiveSelf;

    /// <summary>Hides the image and shrinks it to its starting size.</summary>
    public static void Reset(UiImage image)
    {
        image.Owner.SetActive(false);
        image.Owner.LocalScale = new Vector3(StartScale);
    }

    /// <summary>Shows the image and grows it by one step; true once its x scale has reached full size.</summary>
    public static bool Grow(UiImage image)
    {
        var owner = image.Owner;
        owner.SetActive(true);
        var scale = owner.LocalScale;
        owner.LocalScale = new Vector3(scale.X + Growth, scale.Y + Growth, scale.Z + Growth);
        return owner.LocalScale.X >= 1f;
    }
}
