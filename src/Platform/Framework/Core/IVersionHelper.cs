namespace Platform.Framework;

/// <summary>The application's versions, as the launcher knows them.</summary>
public interface IVersionHelper
{
    string GameVersion { get; }

    int InternalGameVersion { get; }
}
