namespace Platform.Engine.Animation;

/// <summary>Loads the JSON data file of an animation component, logging instead of throwing.</summary>
internal static class DataFile
{
    /// <summary>The data at <paramref name="path"/>, or null (with an error naming <paramref name="component"/>) when it cannot be read.</summary>
    public static T? Load<T>(Func<string, T> load, string path, string component)
        where T : class
    {
        try
        {
            return load(path);
        }
        catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException or KeyNotFoundException or InvalidOperationException)
        {
            EngineLog.Error("'{0}' cannot load '{1}': {2}", component, path, e.Message);
            return null;
        }
    }
}
