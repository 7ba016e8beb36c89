using System.Text.Json;
using ArcLane.Engine.App;
using ArcLane.Engine.Core;

/// <summary>
/// Reads and writes <see cref="Preferences"/> as <see cref="FileName"/> in a folder (the per-user config folder for a
/// player). No file gives the defaults. A file that cannot be used (not a regular file, too large, unreadable, not
/// valid preferences) gives the defaults too, is named in one log line, and is left exactly as it is: this store
/// writes nothing over it for as long as it lives, so the player can look at it or remove it. Saves replace the file
/// in one step, so it holds either the old preferences or the new.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    /// <summary>Far more than the preferences take; anything larger is not this game's file.</summary>
    public const int MaxBytes = 64 * 1024;

    public PreferencesStore(string folder) => FilePath = Path.Combine(folder, FileName);

    public string FilePath { get; }

    /// <summary>True once a load found a file it could not use; saves then leave that file alone.</summary>
    public bool KeepsDamagedFile { get; private set; }

    /// <summary>The store of the per-user config folder.</summary>
    public static PreferencesStore InConfigFolder() => new(AppPaths.ConfigFolder);

    public Preferences Load()
    {
        var read = SafeFile.Read(FilePath, MaxBytes);
        if (read.Fault == SafeFileFault.Missing)
        {
            return new Preferences();
        }

        if (!read.Succeeded)
        {
            return Damaged(read.Reason);
        }

        try
        {
            return JsonSerializer.Deserialize(read.Text()!, PreferencesJson.Default.Preferences) ?? Damaged("holds null");
        }
        catch (JsonException error)
        {
            return Damaged("is not valid preferences (" + FirstLine(error.Message) + ")");
        }
    }

    /// <summary>Writes <paramref name="preferences"/> over the file; false, with one log line, when it could not.</summary>
    public bool Save(Preferences preferences)
    {
        if (KeepsDamagedFile)
        {
            return false;
        }

        var text = JsonSerializer.Serialize(preferences, PreferencesJson.Default.Preferences);
        string failure;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (SafeFile.TryWriteText(FilePath, text, out failure))
            {
                return true;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            failure = error.Message;
        }

        DebugLog.Info($"Preferences file {FilePath} could not be saved: {FirstLine(failure)}");
        return false;
    }

    private Preferences Damaged(string reason)
    {
        KeepsDamagedFile = true;
        DebugLog.Info($"Preferences file {FilePath} {reason}; using the defaults and leaving the file as it is.");
        return new Preferences();
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
