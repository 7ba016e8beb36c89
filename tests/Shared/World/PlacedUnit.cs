using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Resources;

namespace ArcLane.Tests;

/// <summary>Units a test puts on the field itself, without a launcher.</summary>
internal static class PlacedUnit
{
    /// <summary>A unit made from <paramref name="template"/>, switched to a side and placed, not yet switched on.</summary>
    public static Animal Make(Runtime runtime, Template template, bool player, Vector3 position)
    {
        var root = runtime.Instantiate(template);
        root.GetChild(0).Destroy();
        var model = root.GetChild(1);
        model.Tag = player ? Animal.PlayerTag : Animal.EnemyTag;
        model.Layer = player ? Animal.PlayerLayer : Animal.EnemyLayer;
        root.Position = position;
        return model.GetComponent<Animal>()!;
    }
}
