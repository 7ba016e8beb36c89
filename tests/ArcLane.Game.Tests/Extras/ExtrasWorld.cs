using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Scene;
using ArcLane.Game.Tests.Services;
using ArcLane.Game.Tests.Ui;

namespace ArcLane.Game.Tests.Extras;

/// <summary>
/// The whole game as it starts: real content and screens, the first scene and the start-up component, on a
/// headless host with a seeded generator, fresh user folders (optionally holding a volume file and a preferences
/// file) and fresh services.
/// </summary>
internal sealed class ExtrasWorld : IDisposable
{
    private readonly TempUserFolders folders = new();
    private readonly SilentAudioBackend? audio;

    /// <summary>With <paramref name="listen"/> the run's sounds go to a recorder that <see cref="Audio"/> reads.</summary>
    public ExtrasWorld(string? volumeFile = null, Action<GameManager>? tune = null, int seed = 77, bool listen = false, string? preferencesFile = null)
    {
        if (volumeFile is not null)
        {
            File.WriteAllText(folders.VolumeFile, volumeFile);
        }

        if (preferencesFile is not null)
        {
            File.WriteAllText(PreferencesFile, preferencesFile);
        }

        audio = listen ? new SilentAudioBackend() : null;
        var run = GameRun.Start(folders.For(TestRuns.Game) with { Seed = seed, Tuning = tune, AudioBackend = audio });
        Host = new HeadlessHost(run.Runtime);
        Level = Runtime.Scene.FindByName(UiInIt.LevelRootName)!.GetChild(0).GetComponent<Level1>()!;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Level1 Level { get; private set; }

    public string VolumeFile => folders.VolumeFile;

    public string GameFile => folders.GameFile;

    public string PreferencesFile => Path.Combine(folders.ConfigFolder, PreferencesStore.FileName);

    /// <summary>Every sound instruction of the run since the first scene was built.</summary>
    public SilentAudioBackend Audio => audio ?? throw new InvalidOperationException("This world was not started to listen.");

    public SceneObject? Screen(string name) =>
        UiManager.Instance.GetUIList().LastOrDefault(s => s.Exists() && s.Name.StartsWith(name, StringComparison.Ordinal));

    /// <summary>Presses and releases the pointer on the named button of the named open screen.</summary>
    public void Press(string screen, string button)
    {
        var centre = FlowWorld.ButtonCentre(Screen(screen) ?? throw new InvalidOperationException($"{screen} is not open."), button);
        Host.PointerDown(centre);
        Host.RunFrame();
        Host.PointerUp();
        Host.RunFrame();
    }

    /// <summary>Lets the start panel open, presses its start button and runs until the battle is on.</summary>
    public void StartBattle()
    {
        Host.RunFrames(2);
        Press(ScreenNames.GameStart, ButtonNames.Start);
        Assert.True(Host.RunUntil(() => GameManager.Instance.gameSwitch, 120));
    }

    /// <summary>Runs until a player unit waits at the launcher.</summary>
    public SceneObject AwaitPlayerUnit()
    {
        Assert.True(Host.RunUntil(() => Level.curAnimal.Exists() && Level.curLaunchAnimal.IsMissing(), 600));
        return Level.curAnimal!;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main(Runtime)!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose() => folders.Dispose();
}
