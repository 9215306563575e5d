namespace Platform.Engine.Layout;

/// <summary>The result of parsing a layout: the template (null when the file could not be read at all) and every error found.</summary>
public sealed class LayoutParseResult
{
    internal LayoutParseResult(LayoutTemplate? template, IReadOnlyList<LayoutError> errors)
    {
        Template = template;
        Errors = errors;
    }

    public LayoutTemplate? Template { get; }

    public IReadOnlyList<LayoutError> Errors { get; }

    public bool HasErrors => Errors.Count > 0;
}

/// <summary>
/// The layout file format: JSON describing a tree of named objects, each with a rect transform
/// (UI) or a transform (world) and a list of components. The format is described in README.md beside this file.
/// Errors name the file, the object path and the field; the rest of the file still loads.
/// </summary>
public static class LayoutFile
{
    /// <summary>Extension of object templates (screens, entities): "UILoginMain.layout.json".</summary>
    public const string Extension = ".layout.json";

    /// <summary>Extension of scene files, in the same format.</summary>
    public const string SceneExtension = ".scene.json";

    /// <summary>Parses layout text into a template; <paramref name="fileName"/> names the file in errors.</summary>
    public static LayoutParseResult Parse(string json, string fileName, IAssetResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        var parser = new LayoutFileParser(fileName, resolver);
        LayoutTemplate? template = parser.Parse(json);
        return new LayoutParseResult(template, parser.Errors);
    }

    /// <summary>Reads and parses a layout file as strictly as the game does; a missing file or one that is not UTF-8 gives one error and no template.</summary>
    public static LayoutParseResult Load(string path, IAssetResolver? resolver = null)
    {
        string text;
        try
        {
            text = Utf8Text.Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new LayoutParseResult(null, [new LayoutError(path, string.Empty, string.Empty, "cannot be read: " + e.Message)]);
        }

        return Parse(text, path, resolver);
    }
}
