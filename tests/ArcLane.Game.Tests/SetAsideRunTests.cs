using System.Reflection;

namespace ArcLane.Game.Tests;

/// <summary>A run set aside while another plays comes back with every one of its shared instances, however many there are.</summary>
public sealed class SetAsideRunTests
{
    [Fact]
    public void Every_shared_instance_of_the_game_comes_back_after_another_run_played_meanwhile()
    {
        using var world = new GameWorld();
        world.RunFrames(3);
        var fields = SharedInstanceFields();
        var before = fields.ToDictionary(field => field, field => field.GetValue(null));

        using (SetAsideRun.Take())
        {
            using var other = new GameWorld(new WorldOptions { Level = 2, Seed = 99 });
            other.RunFrames(3);
            _ = SavedProgress.Instance.Totals;
            _ = LevelTally.Instance.Last;
        }

        Assert.Contains(typeof(GameManager), fields.Select(field => field.DeclaringType));
        Assert.All(fields, field => Assert.Same(before[field], field.GetValue(null)));
        Assert.Equal(world.Folders.DataFolder, ArcLane.Engine.App.AppPaths.DataFolder);
        Assert.Equal(1, GameManager.Instance.nowLevel);
    }

    // Each service keeps its one instance in a static field of its own type named "instance"; the run is GameRun.Current.
    private static List<FieldInfo> SharedInstanceFields() =>
        typeof(GameRun).Assembly.GetTypes()
            .Select(type => type.GetField("instance", BindingFlags.Static | BindingFlags.NonPublic))
            .OfType<FieldInfo>()
            .Where(field => field.FieldType == field.DeclaringType)
            .Append(typeof(GameRun).GetField("<Current>k__BackingField", BindingFlags.Static | BindingFlags.NonPublic)!)
            .ToList();
}
