using System.Text.Json;
using ArcLane.Engine.App;

/// <summary>
/// Reads and writes the progress file in the data folder. Reads take only a regular file of a bounded size; writes
/// replace the file in one step, so a save cut short leaves the old progress.
/// </summary>
internal static class ProgressFile
{
    public const string FileName = "progress.json";

    /// <summary>Where a file that could not be read is kept before the first save replaces it.</summary>
    public const string DamagedSuffix = ".damaged";

    // The file holds a handful of numbers; anything near this size is not ours.
    public const int MaxBytes = 64 * 1024;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>
    /// The record in the file at <paramref name="path"/>. Null with <paramref name="problem"/> empty when there is no file;
    /// null with the problem in words ("is a directory") when there is one the game cannot use, and then
    /// <paramref name="content"/> holds its bytes if it is a regular file that could be read.
    /// </summary>
    public static ProgressRecord? Read(string path, out string problem, out byte[]? content)
    {
        content = null;
        var read = SafeFile.Read(path, MaxBytes);
        if (read.Fault == SafeFileFault.Missing)
        {
            problem = "";
            return null;
        }

        if (!read.Succeeded)
        {
            problem = read.Reason;
            return null;
        }

        content = read.Bytes;
        var record = Parse(read.Text()!);
        if (record is not { IsPlausible: true })
        {
            problem = "is empty or not progress this game wrote";
            return null;
        }

        problem = "";
        return record;
    }

    public static bool TryWrite(string path, ProgressRecord record, out string failure) =>
        SafeFile.TryWriteText(path, JsonSerializer.Serialize(record, ProgressJson.Default.ProgressRecord), out failure);

    private static ProgressRecord? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, ProgressJson.Default.ProgressRecord);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
