using System.Text;
using System.Text.Json;
using ArcLane.Engine.App;
using ArcLane.Engine.Core;

namespace ArcLane.Game;

/// <summary>
/// Reads and writes <see cref="Preferences"/> as <see cref="FileName"/> in a folder (the per-user config folder for a
/// player). No file gives the defaults. A file that cannot be used (not a regular file, too large, unreadable, not
/// valid preferences) gives the defaults too and is named in one log line; it stays as it is until a save, which first
/// moves it aside under a name of its own, so the player can still look at it. Saves replace the file in one step,
/// through a link if it is one, so it holds either the old preferences or the new.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    /// <summary>Far more than the preferences take; anything larger is not this game's file.</summary>
    public const int MaxBytes = 64 * 1024;

    // None when there is no config folder to keep it in (said once at start): the defaults, and no saves.
    private readonly StoredFile? file;
    private bool saveFailureReported;

    public PreferencesStore(string? folder) => file = folder is null ? null : new StoredFile(Path.Combine(folder, FileName), MaxBytes);

    public string FilePath => file?.FilePath ?? "";

    /// <summary>The store of the per-user config folder.</summary>
    public static PreferencesStore InConfigFolder() => new(AppPaths.ConfigFolder);

    public Preferences Load()
    {
        if (file is null)
        {
            return new Preferences();
        }

        var read = file.Read();
        if (read.Fault == SafeFileFault.Missing)
        {
            return new Preferences();
        }

        if (!read.Succeeded)
        {
            return Damaged(file, read.Reason, read);
        }

        if (Parse(read.Bytes!, out var problem) is not { } preferences)
        {
            return Damaged(file, problem, read);
        }

        if (preferences.Dropped.Count > 0)
        {
            var names = string.Join(", ", preferences.Dropped.Select(name => $"\"{name}\""));
            DebugLog.Info($"Preferences file {file.FilePath}: {names} holds a value this game does not know; it stands at its default, and the rest is used.");
        }

        return preferences;
    }

    /// <summary>Writes <paramref name="preferences"/> over the file; false when it could not, said in one log line the first time.</summary>
    public bool Save(Preferences preferences)
    {
        if (file is null)
        {
            return false;
        }

        var content = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(preferences, PreferencesJson.Default.Preferences));
        var result = file.Save(_ => content, current => Parse(current, out _) is not null);
        if (result.KeptAs is { } kept)
        {
            DebugLog.Info($"Preferences file {FilePath} could not be used; its bytes are kept as {kept}.");
        }

        // One line for the store: a folder that cannot be written to (one that is a file, say) fails every press the same way.
        if (!result.Saved && !saveFailureReported)
        {
            saveFailureReported = true;
            DebugLog.Info($"Preferences file {FilePath} {FirstLine(result.Failure)}.");
        }

        return result.Saved;
    }

    private static Preferences? Parse(byte[] content, out string problem)
    {
        try
        {
            problem = "holds null";
            return JsonSerializer.Deserialize(SafeFileRead.TextOf(content), PreferencesJson.Default.Preferences);
        }
        catch (JsonException error)
        {
            problem = "is not valid preferences (" + FirstLine(error.Message) + ")";
            return null;
        }
    }

    private static Preferences Damaged(StoredFile file, string reason, SafeFileRead read)
    {
        DebugLog.Info($"Preferences file {file.FilePath} {reason}; using the defaults, and {file.WhatASaveDoesWith(read)}.");
        return new Preferences();
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
