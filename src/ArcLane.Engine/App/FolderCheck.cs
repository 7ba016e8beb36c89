namespace ArcLane.Engine.App;

/// <summary>Whether a folder the game keeps files in can hold them, told in words a log line can carry.</summary>
public static class FolderCheck
{
    /// <summary>
    /// Null when <paramref name="folder"/> is a folder (following links); otherwise why not, in words that follow its
    /// path: "is a file, not a folder", or that something on the way to it is a file or that it is missing.
    /// </summary>
    public static string? Problem(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                return null;
            }

            if (File.Exists(folder))
            {
                return "is a file, not a folder";
            }

            for (var above = Path.GetDirectoryName(Path.GetFullPath(folder)); above is not null; above = Path.GetDirectoryName(above))
            {
                if (File.Exists(above))
                {
                    return $"cannot be made: {above} is a file, not a folder";
                }
            }
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return "cannot be looked at (" + error.Message + ")";
        }

        return "does not exist and cannot be made";
    }
}
