using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Enemy units striking the player's tower stand where the tower, seen from behind it, would hide them: while they
/// strike, their meshes are drawn over the scenery, so the player sees them and can aim at them. Only the drawing
/// changes; they stand and fight where they would anyway.
/// </summary>
public sealed class StrikerReveal : Component
{
    private readonly HashSet<Animal> revealed = [];
    private readonly List<Animal> ended = [];
    private readonly List<MeshRenderer> meshes = [];

    protected override void OnLateUpdate()
    {
        ended.Clear();
        foreach (var unit in revealed)
        {
            if (!Strikes(unit))
            {
                ended.Add(unit);
            }
        }

        foreach (var unit in ended)
        {
            revealed.Remove(unit);
            Reveal(unit, false);
        }

        var units = Runtime.ComponentsOfType<Animal>();
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (Strikes(unit) && revealed.Add(unit))
            {
                Reveal(unit, true);
            }
        }
    }

    // A switched-on enemy unit whose target is the player's tower.
    private static bool Strikes(Animal unit) =>
        UnitQuery.HasLanded(unit) && unit.Owner.Tag == Animal.EnemyTag && unit.enemy is { Tag: Pagoda.PlayerTag };

    private void Reveal(Animal unit, bool over)
    {
        if (unit.IsDestroyed)
        {
            return;
        }

        meshes.Clear();
        unit.Owner.GetComponentsInChildren(meshes, includeInactive: true);
        foreach (var mesh in meshes)
        {
            mesh.DrawnOverScenery = over;
        }
    }
}
