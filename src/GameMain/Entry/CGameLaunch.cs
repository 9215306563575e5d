/*
 * Brings up one launch from a registry and a CLaunchSettings. Launch prepares the built-in
 * resources and default font, adds the framework's components, configures them in _SetUpFramework,
 * sets up the procedures and lastly instantiates the launcher scene. That order matters: each step
 * uses what the earlier ones registered or configured, and the scene's CGameEntryMgr collects its
 * handles from the filled registry. RegisterLayoutAssets also teaches the resource component to
 * turn layout and scene bytes into object templates through _DecodeLayout.
 */
using System.Text;
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.Localization;
using Platform.Framework.Log;
using Platform.Framework.Procedure;
using Platform.Framework.Resource;
using Platform.Framework.Sound;
using Platform.Framework.UI;
using Platform.Framework.WebRequest;

namespace GameMain;

/// <summary>
/// Fills a launch's registry: the framework's components set up for the game, the launch procedures, and the
/// launcher scene, whose entry object starts the rest. Given to the framework runner, it runs again on every restart.
/// </summary>
public static class CGameLaunch
{
    public static readonly string ms_szDefaultFontAsset = "Assets/GameMain/Fonts/NotoSansSC-Subset.otf";

    /// <summary>The UI groups the game's forms name, with their depths (a deeper group draws above).</summary>
    private static readonly (string Name, int Depth)[] ms_arrUIGroups = [("Default", 0), ("Above", 1)];

    private static readonly string[] ms_arrSoundGroups = [CSoundExtension.ms_szGroupName_Music, CSoundExtension.ms_szGroupName_Sound, CSoundExtension.ms_szGroupName_UISound, CSoundExtension.ms_szGroupName_HitSound];

    private static readonly string ms_szLauncherSceneName = "Launcher";

    /// <summary>
    /// Static, so it holds for the whole process: a restart calls Launch again but must not
    /// register the assembly's layout components a second time.
    /// </summary>
    private static bool ms_bComponentsRegistered;

    public static void Launch(ComponentRegistry a_registry, CLaunchSettings a_settings)
    {
        ArgumentNullException.ThrowIfNull(a_registry);
        ArgumentNullException.ThrowIfNull(a_settings);
        if (!ms_bComponentsRegistered)
        {
            ms_bComponentsRegistered = true;
            LayoutComponents.RegisterAssembly(typeof(CGameLaunch).Assembly);
        }

        // Set ahead of the font and launcher scene loads, which both go through CBuiltinResources.
        CBuiltinResources.RootDirectory = a_settings.ContentRoot;
        // Loads only when no default font is set, so a font chosen beforehand, or by an earlier
        // launch, is kept.
        Text.DefaultFont ??= CBuiltinResources.Resolver.LoadFont(ms_szDefaultFontAsset);
        a_registry.AddBuiltInComponents();
        _SetUpFramework(a_registry, a_settings);
        CProcedureList.Initialize(a_registry.Require<ProcedureComponent>());
        _LoadLauncherScene(a_settings.LauncherSceneAsset);
    }

    private static void _SetUpFramework(ComponentRegistry a_registry, CLaunchSettings a_settings)
    {
        // CHotFixComponent reads this flag later to choose between modules loaded from resources
        // and those compiled into the application.
        a_registry.Require<BaseComponent>().EditorResourceMode = a_settings.EditorResourceMode;

        ResourceComponent resource = a_registry.Require<ResourceComponent>();
        // Without a package root both roots are the content root: ContentRoot "A" and PackageRoot
        // null give "A" twice.
        string szPackageRoot = a_settings.PackageRoot ?? a_settings.ContentRoot;
        resource.SetEditorRoot(a_settings.ContentRoot);
        resource.SetPackageRoot(szPackageRoot);
        // The editor flag wins over the mode setting: with EditorResourceMode true and
        // ResourceMode left at Package, the mode is Editor.
        resource.Mode = a_settings.EditorResourceMode ? ResourceMode.Editor : a_settings.ResourceMode;
        // The resolver's root follows the same flag as the mode above, so the sprites a layout
        // names come from the same tree as the layout itself.
        RegisterLayoutAssets(resource, new FileAssetResolver(a_settings.EditorResourceMode ? a_settings.ContentRoot : szPackageRoot));

        // Animator and skeleton files, and the sprites they name, load through the current resource mode.
        resource.InstallEngineLoaders();

        a_registry.Require<LocalizationComponent>().Helper = new CLocalizationXmlHelper();

        UIComponent ui = a_registry.Require<UIComponent>();
        ui.GroupHelperType = typeof(CUIGroupHelper);
        ui.DefaultFormLogicType = typeof(CHotFixLogicUI);
        foreach ((string szName, int nDepth) in ms_arrUIGroups)
        {
            ui.AddUIGroup(szName, nDepth);
        }

        WebRequestComponent webRequest = a_registry.Require<WebRequestComponent>();
        // Adds one helper for each agent the component asks for; a DefaultAgentCount of 0 adds
        // none.
        for (int i = 0; i < webRequest.DefaultAgentCount; i++)
        {
            webRequest.AddWebRequestAgentHelper(new CWebRequestAgentHelper());
        }

        foreach (string szPin in a_settings.TrustedServerCertificates)
        {
            // The try sits inside the loop so that one rejected entry is logged and the remaining
            // ones are still added. Only FrameworkException is handled; another exception type
            // ends the launch.
            try
            {
                webRequest.AddPinnedCertificate(szPin);
            }
            catch (FrameworkException e)
            {
                GameLog.Error("Trusted server certificate skipped: {0}", e.Message);
            }
        }

        SoundComponent sound = a_registry.Require<SoundComponent>();
        foreach (string szGroup in ms_arrSoundGroups)
        {
            sound.AddSoundGroup(szGroup, 4);
        }
    }

    /// <summary>Layout and scene files load through the resource component as templates, their sprites found by the resolver.</summary>
    public static void RegisterLayoutAssets(ResourceComponent a_resource, IAssetResolver a_resolver) =>
        a_resource.RegisterAssetType(typeof(SceneObject), (szName, arrBytes) => _DecodeLayout(szName, arrBytes, a_resolver), LayoutFile.Extension, LayoutFile.SceneExtension);

    /// <summary>
    /// Parse errors alone do not fail the load: a file with two errors that still yields a template
    /// logs two warnings and returns its root. Only a result without a template root throws, which
    /// leaves the caller no half-made object.
    /// </summary>
    private static SceneObject _DecodeLayout(string a_szName, byte[] a_arrBytes, IAssetResolver a_resolver)
    {
        LayoutParseResult result = LayoutFile.Parse(Encoding.UTF8.GetString(a_arrBytes), a_szName, a_resolver);
        foreach (LayoutError error in result.Errors)
        {
            GameLog.Warning("{0}", error.ToString());
        }

        return result.Template?.Root ?? throw new InvalidDataException("Layout '" + a_szName + "' can not be read.");
    }

    private static void _LoadLauncherScene(string a_szSceneAsset)
    {
        // A null template is logged as fatal and Launch then returns normally, so the caller sees
        // no exception; no launcher scene is created and no entry object from it starts.
        LayoutTemplate? template = CBuiltinResources.LoadLayout(a_szSceneAsset);
        if (template == null)
        {
            GameLog.Fatal("Launcher scene '{0}' can not be loaded.", a_szSceneAsset);
            return;
        }

        // The new scene is made active before Instantiate, which is given no scene of its own to
        // place the objects in.
        Scenes.SetActive(Scenes.Create(ms_szLauncherSceneName));
        template.Instantiate();
        // The template serves this single instantiation and is released right after it; a restart
        // loads it again.
        template.Release();
    }
}
