using Raylib_cs;

namespace FirstFrame;

/// <summary>
/// The least a window program does before its first picture: open a window of the game's size, draw one frame and,
/// given a path, save it as a PNG the way the game's screenshot does, then close. Its time as a whole process is what
/// the game's <c>screenshot --frames 1</c> is compared with.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "FirstFrame");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened.");
            return 1;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangle(40, 40, 460, 880, Color.SkyBlue);
        Raylib.DrawText("first frame", 60, 60, 40, Color.White);
        var saved = args.Length == 0 || Save(args[0]);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return saved ? 0 : 1;
    }

    // Read the back buffer before the swap, as the game does.
    private static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return written;
    }
}
