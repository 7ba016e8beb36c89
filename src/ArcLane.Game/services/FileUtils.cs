using ArcLane.Engine.App;

namespace Utils;

/// <summary>File operations that report failure by result (false, or −1) and never throw to the caller.</summary>
public static class FileUtils
{
    public static bool IsDirExist(string path) => Directory.Exists(path);

    /// <summary>Creates the directory and any missing parents; an existing directory is success.</summary>
    public static bool CreateDir(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return false;
        }
    }

    /// <summary>Deletes the directory with everything in it; a missing directory is a failure.</summary>
    public static bool DeleteDir(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return false;
        }
    }

    public static bool IsFileExist(string path) => File.Exists(path);

    /// <summary>Deletes the file; a file that is not there is success.</summary>
    public static bool DeleteFile(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return false;
        }
    }

    /// <summary>
    /// Reads the whole file as text (UTF-8 unless a byte-order mark says otherwise): 1, or −1 with <paramref name="file"/>
    /// null. Only a regular file of at most 1 MB is read, so a FIFO, a device or a huge file cannot hang or flood the game.
    /// </summary>
    public static int ReadFromFile(string path, out string? file)
    {
        file = SafeFile.Read(path).Text();
        return file is null ? -1 : 1;
    }

    /// <summary>
    /// Replaces the file's content with <paramref name="file"/> as UTF-8 without a byte-order mark: 1, or −1 for null
    /// text or any failure. The text goes to a flushed temporary file beside the target that then replaces it, so a
    /// failed or interrupted write never leaves a half-written file.
    /// </summary>
    public static int WriteToFile(string path, string? file) => file is not null && SafeFile.TryWriteText(path, file, out _) ? 1 : -1;

    /// <summary>The read-only assets folder joined with <paramref name="path"/>, as a URI; null if that is no valid URI.</summary>
    public static Uri? GetStreamingAssets(string path)
    {
        try
        {
            return Uri.TryCreate(Path.Combine(AppPaths.AssetsFolder, path), UriKind.Absolute, out var uri) ? uri : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
