/*
 * Writes each icon file GameIcons supplies into the one folder given, returning 0, or 2 when the
 * argument is unusable.
 */
using ArcLane.Desktop.Branding;

namespace ArcLane.IconMaker;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: IconMaker FOLDER   (writes ArcLane.ico and ArcLane.icns into an existing folder)");
            return 2;
        }

        foreach (var (name, bytes) in GameIcons.Files())
        {
            var path = Path.Combine(args[0], name);
            // An existing file of the same name is overwritten.
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"{path}: {bytes.Length} bytes");
        }

        return 0;
    }
}
