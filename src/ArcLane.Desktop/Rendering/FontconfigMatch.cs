using System.Runtime.InteropServices;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// Asks the fontconfig library in this process which file it picks for a font pattern, the way fc-match does,
/// without starting a process. Null when the library is missing or picks nothing.
/// </summary>
public static unsafe class FontconfigMatch
{
    private const int MatchPattern = 0;

    private const int ResultMatch = 0;

    private static readonly string[] LibraryNames = ["libfontconfig.so.1", "libfontconfig.so"];

    /// <summary>The file fontconfig matches to <paramref name="pattern"/> (for example "sans-serif:style=Regular").</summary>
    public static string? FileFor(string pattern)
    {
        if (!TryLoad(out var library))
        {
            return null;
        }

        try
        {
            return Match(library, pattern);
        }
        catch (EntryPointNotFoundException)
        {
            // A library by that name without the calls we need is as good as none.
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static bool TryLoad(out IntPtr library)
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                return true;
            }
        }

        library = IntPtr.Zero;
        return false;
    }

    private static string? Match(IntPtr library, string pattern)
    {
        var initLoadConfigAndFonts = (delegate* unmanaged<IntPtr>)NativeLibrary.GetExport(library, "FcInitLoadConfigAndFonts");
        var nameParse = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(library, "FcNameParse");
        var configSubstitute = (delegate* unmanaged<IntPtr, IntPtr, int, int>)NativeLibrary.GetExport(library, "FcConfigSubstitute");
        var defaultSubstitute = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "FcDefaultSubstitute");
        var fontMatch = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)NativeLibrary.GetExport(library, "FcFontMatch");
        var patternGetString = (delegate* unmanaged<IntPtr, byte*, int, byte**, int>)NativeLibrary.GetExport(library, "FcPatternGetString");
        var patternDestroy = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "FcPatternDestroy");
        var configDestroy = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "FcConfigDestroy");

        var config = initLoadConfigAndFonts();
        if (config == IntPtr.Zero)
        {
            return null;
        }

        var query = IntPtr.Zero;
        var match = IntPtr.Zero;
        var patternText = Marshal.StringToCoTaskMemUTF8(pattern);
        var fileKey = Marshal.StringToCoTaskMemUTF8("file");
        try
        {
            query = nameParse((byte*)patternText);
            if (query == IntPtr.Zero)
            {
                return null;
            }

            configSubstitute(config, query, MatchPattern);
            defaultSubstitute(query);
            int result;
            match = fontMatch(config, query, &result);
            byte* file;
            if (match == IntPtr.Zero || patternGetString(match, (byte*)fileKey, 0, &file) != ResultMatch || file is null)
            {
                return null;
            }

            // The string belongs to the match, so it is copied before the match goes.
            return Marshal.PtrToStringUTF8((IntPtr)file);
        }
        finally
        {
            if (match != IntPtr.Zero)
            {
                patternDestroy(match);
            }

            if (query != IntPtr.Zero)
            {
                patternDestroy(query);
            }

            Marshal.FreeCoTaskMem(patternText);
            Marshal.FreeCoTaskMem(fileKey);
            configDestroy(config);
        }
    }
}
