using ArcLane.Engine.Scene;

/// <summary>Marks the start of a level as the level is made: the chosen difficulty takes effect and the level's counting begins.</summary>
public sealed class LevelStart : Component
{
    protected override void OnCreate()
    {
        DifficultyMgr.Instance.ApplyAtLevelStart();
        LevelTally.Instance.Begin(Runtime);
    }
}
