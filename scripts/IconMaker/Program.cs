/*
 * Writes the game's icons into a folder that must already exist: the argument pattern picks a set
 * of name and bytes pairs, and one loop saves them, with exit code 2 for unusable arguments.
 */
using ArcLane.Desktop.Branding;

namespace ArcLane.IconMaker;

public static class Program
{
    private const string Usage =
        "usage: IconMaker FOLDER             (writes ArcLane.ico and ArcLane.icns into an existing folder)\n" +
        "       IconMaker --hicolor FOLDER   (writes the Linux icons as FOLDER/<size>x<size>/apps/arclane.png)";

    public static int Main(string[] args)
    {
        // A lone argument starting with a dash falls to the last arm, so a bare --hicolor gets the
        // usage text.
        var (files, folder) = args switch
        {
            ["--hicolor", var hicolor] => (GameIcons.LinuxIcons(), hicolor),
            [var kept] when !kept.StartsWith('-') => (GameIcons.Files(), kept),
            _ => (null, string.Empty),
        };
        if (files is null || !Directory.Exists(folder))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        foreach (var (name, bytes) in files)
        {
            var path = Path.Combine(folder, name);
            // A name may hold subfolders, which must exist before the write.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"{path}: {bytes.Length} bytes");
        }

        return 0;
    }
}
