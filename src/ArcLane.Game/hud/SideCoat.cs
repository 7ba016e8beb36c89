using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Dyes a unit's coat in its side's colour on its first frame, when the launcher or the merge has given it its
/// side's tag: blue for the player's units, red for the enemy's. Parts the battle has recoloured already keep
/// the battle's material; untagged models stay in their natural coat.
/// </summary>
public sealed class SideCoat : Component
{
    public MeshRenderer[] Coats = [];
    public Material? Plain;
    public Material? PlayerCoat;
    public Material? EnemyCoat;

    protected override void OnStart()
    {
        var coat = Owner.Tag switch
        {
            Animal.PlayerTag => PlayerCoat,
            Animal.EnemyTag => EnemyCoat,
            _ => null,
        };
        if (coat is null)
        {
            return;
        }

        foreach (var mesh in Coats)
        {
            if (mesh.Material == Plain)
            {
                mesh.Material = coat;
            }
        }
    }
}
