using System.Numerics;
using ArcLane.Engine;

namespace ArcLane.Game;

/// <summary>The puff of smoke a unit lands, merges or falls in; the effect removes itself once its particles stop.</summary>
internal static class Smoke
{
    /// <summary>Shows the smoke at <paramref name="at"/>, at <paramref name="scale"/> times its size if given.</summary>
    public static void Puff(Runtime runtime, Vector3 at, float? scale = null)
    {
        if (GameManager.Instance.evolutionEffect is not { } effect)
        {
            return;
        }

        var smoke = runtime.Instantiate(effect);
        if (scale is { } size)
        {
            smoke.LocalScale = new Vector3(size);
        }

        smoke.Position = at;
    }
}
