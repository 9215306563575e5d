using Platform.Engine;
using Platform.Framework;

namespace GameMain;

/// <summary>The framework's version values: the application's version text, and internal game version 0.</summary>
public sealed class CVersionHelper : IVersionHelper
{
    public string GameVersion => Application.Version;

    public int InternalGameVersion => 0;
}
