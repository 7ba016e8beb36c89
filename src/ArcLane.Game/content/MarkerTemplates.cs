using ArcLane.Engine.Resources;

namespace ArcLane.Game;

/// <summary>
/// The aim marker, the landing ring shown while aiming, the ring that marks an enemy unit when units are not
/// recoloured and the arrowhead every player unit carries.
/// </summary>
public static class MarkerTemplates
{
    public const string EnemyCirclePath = "Prefabs/EnemyCircle";

    public static void Register(ResourceStore store)
    {
        store.Register(Level1.GuidePostPath, new Template("GuidePost", LevelLooks.BuildGuidePost));
        store.Register(EnemyCirclePath, new Template("EnemyCircle", LevelLooks.BuildEnemyCircle));
        store.Register(NewUnit.PlayerMarkPath, new Template("PlayerChevron", LevelLooks.BuildPlayerChevron));
        store.Register(Level1.LandingRingPath, new Template("LandingRing", LevelLooks.BuildLandingRing));
    }
}
