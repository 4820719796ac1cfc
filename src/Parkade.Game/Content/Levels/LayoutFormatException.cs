namespace Parkade.Game.Content.Levels;

/// <summary>A layout file that cannot be used; each line of <see cref="Errors"/> names the file, the field path and the value.</summary>
public sealed class LayoutFormatException : Exception
{
    public LayoutFormatException(string file, IReadOnlyList<string> errors)
        : base(Compose(file, errors))
    {
        File = file;
        Errors = errors;
    }

    public string File { get; }
    public IReadOnlyList<string> Errors { get; }

    private static string Compose(string file, IReadOnlyList<string> errors) =>
        errors.Count == 1
            ? $"Level layout {file} is not valid: {errors[0]}"
            : $"Level layout {file} has {errors.Count} errors:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", errors);
}
