using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;

namespace ArcLane.Game;

/// <summary>The colours that mark a recoloured unit's side: blue for the player, red for the enemy.</summary>
public static class SideMaterials
{
    public const string EnemyPath = "MaterIals/EnemySide";
    public const string PlayerPath = "MaterIals/PlayerSide";

    public static void Register(ResourceStore store)
    {
        store.Register(EnemyPath, new Material("EnemySide", Color.FromBytes(215, 45, 40)));
        store.Register(PlayerPath, new Material("PlayerSide", Color.FromBytes(45, 100, 225)));
    }
}
