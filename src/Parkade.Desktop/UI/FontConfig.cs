using System.Runtime.InteropServices;

namespace Parkade.Desktop.UI;

/// <summary>
/// Font files as fontconfig matches them (what <c>fc-match -f %{file} PATTERN</c> prints), asked
/// in-process: a child process per face cost tens of milliseconds each and kept the process,
/// pipe and socket machinery of .NET loaded for the rest of the run.
/// </summary>
internal static unsafe partial class FontConfig
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0; // FcMatchPattern
    private const int ResultMatch = 0; // FcResultMatch

    /// <summary>
    /// The file of the best match for each pattern ("sans", "sans:bold", ...), in order; null where
    /// fontconfig is missing, matches nothing, or names a file that does not exist.
    /// </summary>
    public static string?[] Match(IReadOnlyList<string> patterns)
    {
        var files = new string?[patterns.Count];
        nint config;
        try { config = FcInitLoadConfigAndFonts(); }
        catch (DllNotFoundException) { return files; } // no fontconfig: text falls back to the built-in font
        if (config == 0) return files;
        try
        {
            for (int i = 0; i < patterns.Count; i++) files[i] = MatchOne(config, patterns[i]);
        }
        finally
        {
            FcConfigDestroy(config);
        }
        return files;
    }

    private static string? MatchOne(nint config, string pattern)
    {
        nint query = FcNameParse(pattern);
        if (query == 0) return null;
        try
        {
            if (FcConfigSubstitute(config, query, MatchPattern) == 0) return null;
            FcDefaultSubstitute(query);
            int result;
            nint match = FcFontMatch(config, query, &result);
            if (match == 0) return null;
            try
            {
                byte* file;
                if (FcPatternGetString(match, "file", 0, &file) != ResultMatch || file == null) return null;
                var path = Marshal.PtrToStringUTF8((nint)file);
                return !string.IsNullOrEmpty(path) && File.Exists(path) ? path : null;
            }
            finally
            {
                FcPatternDestroy(match);
            }
        }
        finally
        {
            FcPatternDestroy(query);
        }
    }

    [LibraryImport(Library)] private static partial nint FcInitLoadConfigAndFonts();
    [LibraryImport(Library)] private static partial void FcConfigDestroy(nint config);
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)] private static partial nint FcNameParse(string name);
    [LibraryImport(Library)] private static partial int FcConfigSubstitute(nint config, nint pattern, int kind);
    [LibraryImport(Library)] private static partial void FcDefaultSubstitute(nint pattern);
    [LibraryImport(Library)] private static partial nint FcFontMatch(nint config, nint pattern, int* result);
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)] private static partial int FcPatternGetString(nint pattern, string name, int n, byte** value);
    [LibraryImport(Library)] private static partial void FcPatternDestroy(nint pattern);
}
