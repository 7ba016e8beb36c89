using ArcLane.Engine.Resources;

/// <summary>The aim marker and the ring that marks an enemy unit when units are not recoloured.</summary>
public static class MarkerTemplates
{
    public const string EnemyCirclePath = "Prefabs/EnemyCircle";

    public static void Register(ResourceStore store)
    {
        store.Register(Level1.GuidePostPath, new Template("GuidePost", LevelLooks.BuildGuidePost));
        store.Register(EnemyCirclePath, new Template("EnemyCircle", LevelLooks.BuildEnemyCircle));
    }
}
