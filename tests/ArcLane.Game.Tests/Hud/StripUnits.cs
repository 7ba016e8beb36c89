using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Hud;

/// <summary>A bare unit on the level for the strip tests: a tagged scene object with an <see cref="Animal"/>, placed.</summary>
internal static class StripUnits
{
    public static SceneObject Unit(GameWorld world, Vector3 at, bool player = true)
    {
        var unit = world.Runtime.CreateObject("Unit", world.LevelRoot.GetChild(0));
        unit.Tag = player ? Animal.PlayerTag : Animal.EnemyTag;
        unit.Position = at;
        unit.AddComponent<Animal>();
        return unit;
    }
}
