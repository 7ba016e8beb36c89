using ArcLane.Desktop.Audio;
using ArcLane.Desktop.Hosting;
using ArcLane.Desktop.Input;
using ArcLane.Desktop.Pacing;
using ArcLane.Desktop.Rendering;
using ArcLane.Desktop.Theatre;
using ArcLane.Engine;
using ArcLane.Engine.App;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Core;
using ArcLane.Engine.Input;
using ArcLane.Engine.Replay;
using Raylib_cs;

namespace ArcLane.Desktop.Window;

/// <summary>
/// The window, its resources and one runtime, stepped a frame at a time: input in, the runtime's frame,
/// the picture out. Disposing unloads every resource before the window closes.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    private readonly GameWindow window;
    private readonly ResourceCache cache = new();
    private readonly DesktopInput input = new();
    private readonly IAudioBackend audio;
    private readonly WindowKeeper? keeper;
    private readonly YoungGenerationBudget youngGeneration = new();
    private readonly FrameQuantiser quantiser = new();
    private readonly LookBackReturn lookBackReturn = new();
    private bool graphicsSteppedDown;

    // The start panel stays in sight over the bot's play, faint enough for the play to show through.
    private const float AttractPanelOpacity = 0.3f;

    private DesktopApp(GameWindow window, Runtime runtime, bool withAudio, WindowKeeper? keeper)
    {
        this.window = window;
        this.keeper = keeper;
        Runtime = runtime;
        Renderer = new SceneRenderer(cache);
        audio = withAudio ? RaylibAudioBackend.Open(cache) : new NullAudioBackend();
        AudioSystem.Of(runtime).UseBackend(audio);
    }

    public Runtime Runtime { get; }

    public SceneRenderer Renderer { get; }

    public GameWindow Window => window;

    /// <summary>Where the sound goes: the device, or nothing for a window opened without it.</summary>
    public IAudioBackend Audio => audio;

    /// <summary>Gets each frame's delta and input, rounded to what a recording keeps compactly, before the runtime does.</summary>
    public RunRecording? Recording { get; init; }

    /// <summary>
    /// Opens the window for <paramref name="runtime"/>; a <paramref name="keeper"/> remembers its size, place and mode;
    /// without one, <paramref name="fitted"/> fits it to the monitor as a first start does.
    /// </summary>
    public static DesktopApp Open(
        Runtime runtime, bool vsync = true, bool withAudio = true, WindowKeeper? keeper = null, RunRecording? recording = null, AttractMode? attract = null, EndSignals? endSignals = null, bool fitted = false)
    {
        // Only Auto asks which renderer draws, and only where the window's display can be asked before it opens.
        var choice = ChosenGraphics;
        var multisampled = GraphicsPlan.Multisampled(choice, choice == Graphics.Auto && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) ? GlxProbe.RendererName() : null);
        var window = GameWindow.Open(vsync, keeper, multisampled, fitted);
        return new DesktopApp(window, runtime, withAudio, keeper) { Recording = recording, Attract = attract, EndSignals = endSignals };
    }

    /// <summary>A request to end the process, which also ends a look back shown from inside a frame.</summary>
    public EndSignals? EndSignals { get; init; }

    /// <summary>Multisamples the next frame or not, as the graphics choice now says; called before each frame is drawn.</summary>
    public void ApplyGraphics() => window.Smooth(GraphicsPlan.Smooths(ChosenGraphics, window.Multisampled, graphicsSteppedDown));

    private static Graphics ChosenGraphics => OptionChoices.Instance.Of(OptionTable.Graphics);

    /// <summary>Auto stops multisampling for the rest of the run: frames kept running late. Once a run; says so in one line.</summary>
    public void StepDownGraphics()
    {
        if (ChosenGraphics != Graphics.Auto || !window.Smoothing || graphicsSteppedDown)
        {
            return;
        }

        graphicsSteppedDown = true;
        DebugLog.Info("Frames kept running late; graphics lowered (no multisampling) for the rest of the run.");
    }

    /// <summary>A press or release latched since the last frame and not yet handed to the game.</summary>
    public bool InputWaiting => input.HasWaitingChange;

    /// <summary>The game's time is stopped: a panel is up (and no bot plays behind it).</summary>
    public bool TimeStopped => Runtime.Time.TimeScale <= 0f && Attract is not { Playing: true };

    /// <summary>Plays the level behind the run's first start panel once it has been left alone a while; null never does.</summary>
    public AttractMode? Attract { get; init; }

    /// <summary>Whether a window resting this many more seconds would bring on the attract mode, so it should wake.</summary>
    public bool AttractDueAfter(double restingSeconds) => Attract?.DueAfter(restingSeconds) == true;

    /// <summary>The last frame's input and window, for telling when the picture has settled.</summary>
    public FrameLook LastLook { get; private set; }

    public static bool HasFocus => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    /// <summary>False once the player closed the window or the game asked to quit.</summary>
    public bool KeepsRunning => !GameWindow.CloseRequested && !Runtime.QuitRequested;

    /// <summary>
    /// Runs one frame; with <paramref name="capturePath"/> the finished picture is also written there as a PNG.
    /// <paramref name="scripted"/> input, when given, stands in for the mouse.
    /// </summary>
    public void RunFrame(float delta, string? capturePath = null, InputFrame? scripted = null)
    {
        // The game sees the canvas it is drawn on, so its camera widens with the window and pointer rays meet what is
        // drawn; a recording keeps each change of it, for its replay.
        var letterbox = window.Filled;
        Runtime.ScreenSize = letterbox.Canvas;
        var frame = input.Read(letterbox);
        var asked = WindowChoices.TakeFullScreenAsk(out var fullScreen) && fullScreen != WindowKeeper.IsFullScreen;
        if (input.FullscreenToggleRequested || asked)
        {
            ToggleFullScreen();
        }

        FollowWindow();

        // While the bot plays behind the first start panel the player's run is set aside: none of its frames run or are
        // recorded, and only its music goes on.
        if (scripted is null && Attract is { } attract && attract.Plays(frame, delta))
        {
            LastLook = new FrameLook(
                frame.PointerPosition, frame.PointerHeld, frame.KeysHeld?.Count ?? 0, 1f, frame.HasFocus && !frame.IsMinimised, letterbox.Canvas * letterbox.Scale);
            audio.Update(delta);
            Present(letterbox, capturePath, attract.Guest);
            return;
        }

        var played = scripted ?? lookBackReturn.ForRun(Attract?.ForLive(frame) ?? frame);
        if (Recording is { } recording)
        {
            delta = quantiser.Delta(delta);
            played = FrameQuantiser.Input(played);
            recording.Record(delta, played, letterbox.Canvas);
        }

        Runtime.RunFrame(delta, played);
        Recording?.KeepOnComponentError(Runtime, Console.Error);
        LastLook = new FrameLook(
            played.PointerPosition, played.PointerHeld, played.KeysHeld?.Count ?? 0, Runtime.Time.TimeScale, played.HasFocus && !played.IsMinimised, letterbox.Canvas * letterbox.Scale);
        Present(letterbox, capturePath);
        if (WatchAgain.Take() is { } request)
        {
            LookBack.Show(this, request);
            lookBackReturn.Ended();

            // The panel at once: a window that rests next would go on showing the look back's last picture.
            Present(letterbox, null);
        }
    }

    private void Present(in Letterbox letterbox, string? capturePath, Runtime? field = null)
    {
        ApplyGraphics();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Renderer.Draw(Runtime, letterbox, field, field is null ? 1f : AttractPanelOpacity);
        if (capturePath is not null)
        {
            Capture(capturePath);
        }

        // The window library cannot tell a mouse press and release that came within one poll from no press at all, so
        // the events are polled on each side of the swap, which is the longest stretch without a poll.
        PollInput();
        Raylib.EndDrawing();
        GameWindow.AfterPoll();
        input.Observe();
        youngGeneration.AfterFrame();
    }

    /// <summary>Turns full screen on or off; a remembered window keeps its windowed size and place meanwhile.</summary>
    public void ToggleFullScreen()
    {
        if (keeper is null)
        {
            GameWindow.ToggleFullscreen();
        }
        else
        {
            keeper.ToggleFullscreen();
        }
    }

    /// <summary>Once a frame: keeps the remembered window's size and place, and tells the menu whether it is full screen.</summary>
    public void FollowWindow()
    {
        keeper?.Track();
        WindowChoices.HostFullScreen = WindowKeeper.IsFullScreen;
    }

    /// <summary>The window as it shows itself between frames, for telling when a rest should end.</summary>
    public WindowState State => new(Raylib.GetMousePosition(), window.FramebufferSize, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

    /// <summary>The last poll of the window's events saw it resized.</summary>
    public static bool Resized => Raylib.IsWindowResized();

    /// <summary>Between frames while the window rests: polls its events, latching the input they carry, and keeps the sound fed.</summary>
    public void Rest()
    {
        PollInput();
        audio.Update(0f);
    }

    /// <summary>Polls the window's events between frames, latching the input they carry.</summary>
    public void PollInput()
    {
        Raylib.PollInputEvents();
        GameWindow.AfterPoll();
        input.Observe();
    }

    public void Dispose()
    {
        // The player's run comes back before its preferences and recording are saved.
        Attract?.Stop();
        keeper?.Save();
        AudioSystem.Of(Runtime).UseBackend(new NullAudioBackend());
        (audio as IDisposable)?.Dispose();
        cache.Dispose();
        window.Dispose();
    }

    // Read the back buffer before the swap: afterwards its content is undefined. The picture is made in memory and written
    // through a temporary file, so a full disk reports a failure and leaves an older picture at the path whole.
    internal static unsafe void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* fileType = ".png"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            }

            if (png == null)
            {
                throw new IOException("the picture could not be made into a PNG.");
            }

            try
            {
                if (!OutputFile.TryWrite(path, new ReadOnlySpan<byte>(png, size), out var failure))
                {
                    throw new IOException(failure);
                }
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
