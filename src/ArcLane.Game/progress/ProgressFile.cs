using System.Text;
using System.Text.Json;
using ArcLane.Engine.App;

namespace ArcLane.Game;

/// <summary>The progress file's name, size limit and JSON: what the game reads from it and writes to it.</summary>
internal static class ProgressFile
{
    public const string FileName = "progress.json";

    // The file holds a handful of numbers; anything near this size is not ours.
    public const int MaxBytes = 64 * 1024;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The record in <paramref name="content"/>, or null when it is not progress this game could have written.</summary>
    public static ProgressRecord? Parse(byte[] content)
    {
        try
        {
            return JsonSerializer.Deserialize(SafeFileRead.TextOf(content), ProgressJson.Default.ProgressRecord) is { IsPlausible: true } record
                ? record
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static byte[] Bytes(ProgressRecord record) =>
        Encoding.UTF8.GetBytes(JsonSerializer.Serialize(record, ProgressJson.Default.ProgressRecord));
}
