using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// The resources that ship inside the application and are read without the resource component: built-in
/// templates by path ("PreloadRes/UI/UIConfirm" is the layout Assets/GameMain/Resources/PreloadRes/UI/UIConfirm.layout.json)
/// and content files by asset path, all under one content root. Templates are parsed once and kept.
/// </summary>
public static class CBuiltinResources
{
    /// <summary>Where built-in resource paths live, under the content root.</summary>
    public static readonly string ms_szBuiltinFolder = "Assets/GameMain/Resources";

    private static readonly Dictionary<string, LayoutTemplate> ms_mapTemplates = new(StringComparer.Ordinal);
    private static string ms_szRoot = AppContext.BaseDirectory;
    private static FileAssetResolver ms_resolver = new(AppContext.BaseDirectory);
    private static bool ms_bResetHooked;

    /// <summary>The folder that holds "Assets/..."; setting it forgets what was loaded from the old one.</summary>
    public static string RootDirectory
    {
        get => ms_szRoot;
        set
        {
            string szRoot = System.IO.Path.GetFullPath(value);
            if (szRoot == ms_szRoot)
            {
                return;
            }

            ms_szRoot = szRoot;
            ms_resolver = new FileAssetResolver(szRoot);
            ms_mapTemplates.Clear();
        }
    }

    /// <summary>Resolves the sprites, textures and fonts that layouts name.</summary>
    public static IAssetResolver Resolver => ms_resolver;

    /// <summary>The template of a built-in path, or null (logged) when it is missing or does not parse.</summary>
    public static SceneObject? LoadTemplate(string a_szResPath)
    {
        HookReset();
        if (ms_mapTemplates.TryGetValue(a_szResPath, out LayoutTemplate? cached) && !cached.Root.IsDestroying)
        {
            return cached.Root;
        }

        string szAssetPath = ms_szBuiltinFolder + "/" + a_szResPath + LayoutFile.Extension;
        LayoutTemplate? template = LoadLayout(szAssetPath);
        if (template == null)
        {
            return null;
        }

        ms_mapTemplates[a_szResPath] = template;
        return template.Root;
    }

    /// <summary>Parses a layout or scene file at an asset path; errors are logged, and a file that cannot be read gives null.</summary>
    public static LayoutTemplate? LoadLayout(string a_szAssetPath)
    {
        string? szFile = MapAssetPath(a_szAssetPath);
        if (szFile == null || !File.Exists(szFile))
        {
            GameLog.Warning("Built-in resource '{0}' does not exist.", a_szAssetPath);
            return null;
        }

        LayoutParseResult result = LayoutFile.Load(szFile, ms_resolver);
        foreach (LayoutError error in result.Errors)
        {
            GameLog.Warning("Built-in resource '{0}': {1}", a_szAssetPath, error.ToString());
        }

        return result.Template;
    }

    /// <summary>The text of a content file at an asset path; null when it is missing.</summary>
    public static string? LoadText(string a_szAssetPath)
    {
        string? szFile = MapAssetPath(a_szAssetPath);
        return szFile != null && File.Exists(szFile) ? File.ReadAllText(szFile) : null;
    }

    // Asset paths are relative, "/"-separated and stay inside the root.
    private static string? MapAssetPath(string a_szAssetPath)
    {
        if (string.IsNullOrEmpty(a_szAssetPath) || System.IO.Path.IsPathRooted(a_szAssetPath) || a_szAssetPath.Contains('\\', StringComparison.Ordinal))
        {
            return null;
        }

        foreach (string szPart in a_szAssetPath.Split('/'))
        {
            if (szPart.Length == 0 || szPart == "." || szPart == "..")
            {
                return null;
            }
        }

        return System.IO.Path.Combine(ms_szRoot, a_szAssetPath);
    }

    // A new engine world drops the template holder, so kept templates must go with it.
    private static void HookReset()
    {
        if (!ms_bResetHooked)
        {
            ms_bResetHooked = true;
            EngineLoop.Resetting += static () => ms_mapTemplates.Clear();
        }
    }
}
