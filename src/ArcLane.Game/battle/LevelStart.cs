using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Marks the start of a level as the level is made: the chosen difficulty takes effect, the level's counting begins and
/// the music fades over to the level's own.
/// </summary>
public sealed class LevelStart : Component
{
    protected override void OnCreate()
    {
        DifficultyMgr.Instance.ApplyAtLevelStart();
        LevelTally.Instance.Begin(Runtime);
        SoundMgr.Instance.ChangeMusic(GameAudio.MusicPathFor(GameManager.Instance.nowLevel));
    }
}
