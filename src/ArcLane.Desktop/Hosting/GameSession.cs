using ArcLane.Engine;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// Makes the runtime every command plays: window, screenshot, simulation and benchmark all start from
/// <see cref="Create"/>, so the first scene is chosen in one place.
/// </summary>
public static class GameSession
{
    /// <summary>A fresh run: the shared game services start from their defaults, as in a new process.</summary>
    public static Runtime Create(SessionOptions options)
    {
        GameServices.ResetForNewRun();
        var runtime = new Runtime(new RuntimeOptions { Seed = options.Seed });
        GameContent.RegisterAll(runtime.Resources);
        FirstScene.Build(runtime, options.Level);
        return runtime;
    }
}
