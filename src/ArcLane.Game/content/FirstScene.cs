using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// The scene the game starts in: the UI root with the music, the level root with a level under it, the main
/// camera (with its shake), the sun, the start-up component and the pause on focus loss.
/// </summary>
public static class FirstScene
{
    /// <summary>Where the camera stands: behind and above the player's base, looking down the lane.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 19f, -24f);

    public static readonly Vector3 CameraTarget = new(0f, 0f, 1.5f);

    /// <summary>A narrow lens from high up: the far half of the lane draws nearly as large as the near half.</summary>
    public const float FieldOfView = 39f;

    /// <summary>
    /// Builds the scene into <paramref name="runtime"/>, whose resources must already hold the game's content.
    /// <paramref name="level"/> (1 to 3) is the level put under the level root and recorded as the current one.
    /// </summary>
    public static void Build(Runtime runtime, int level = 1)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = CameraPosition;
        camera.LookAt(CameraTarget);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = FieldOfView;
        camera.AddComponent<CameraShake>();

        var sun = runtime.CreateObject("Directional Light");
        sun.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 1f;

        var uiRoot = runtime.CreateObject(UiInIt.UiRootName);
        uiRoot.AddComponent<UiCanvas>().SortOrder = ScreenTemplates.SortOrder;
        var music = uiRoot.AddComponent<AudioSource>();
        music.Clip = runtime.Resources.Load<AudioClip>(GameAudio.MusicPathFor(level));
        music.Loop = true;
        music.Play();
        uiRoot.AddComponent<MusicFade>();

        var levelRoot = runtime.CreateObject(UiInIt.LevelRootName);
        GameManager.Instance.nowLevel = level;
        var template = runtime.Resources.Load<Template>(LevelTemplates.PathOf(level));
        if (template is not null)
        {
            runtime.Instantiate(template, levelRoot);
        }

        var startUp = runtime.CreateObject("Start-up");
        startUp.AddComponent<UiInIt>();
        startUp.AddComponent<FocusPause>();
    }
}
