using System.Reflection;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;
using Platform.Framework.DataTable;
using Platform.Framework.Resource;
using Platform.Framework.Sound;
using Platform.Framework.UI;
using Platform.HotUpdate;

namespace TestSupport;

/// <summary>
/// What the launcher sets up for the shell before it enters the code modules: the framework's components over an
/// editor-mode asset source, the entry handles, and the module table. The shell's and the logic's test worlds share it.
/// </summary>
internal static class ShellSetup
{
    public static readonly string RepoRoot = _FindRepoRoot();

    public static void Configure(ComponentRegistry a_registry, IAssetSource a_assets)
    {
        a_registry.AddBuiltInComponents();
        var resource = a_registry.Require<ResourceComponent>();
        resource.Mode = ResourceMode.Editor;
        resource.SetSource(ResourceMode.Editor, a_assets);
        UIComponent ui = a_registry.Require<UIComponent>();
        ui.GroupHelperType = typeof(CUIGroupHelper);
        ui.DefaultFormLogicType = typeof(CHotFixLogicUI);
        ui.AddUIGroup("Default", 0);
        ui.AddUIGroup("Above", 1);
        SoundComponent sound = a_registry.Require<SoundComponent>();
        foreach (string szGroup in new[] { "Music", "Sound", "UISound", "HitSound" })
        {
            sound.AddSoundGroup(szGroup, 2);
        }
    }

    public static void FillEntryHandles(ComponentRegistry a_registry)
    {
        CGameEntryMgr.Base = a_registry.Require<BaseComponent>();
        CGameEntryMgr.DataTable = a_registry.Require<DataTableComponent>();
        CGameEntryMgr.Entity = a_registry.Require<Platform.Framework.Entity.EntityComponent>();
        CGameEntryMgr.Event = a_registry.Require<Platform.Framework.Event.EventComponent>();
        CGameEntryMgr.Fsm = a_registry.Require<Platform.Framework.Fsm.FsmComponent>();
        CGameEntryMgr.Localization = a_registry.Require<Platform.Framework.Localization.LocalizationComponent>();
        CGameEntryMgr.Network = a_registry.Require<Platform.Framework.Network.NetworkComponent>();
        CGameEntryMgr.ObjectPool = a_registry.Require<Platform.Framework.ObjectPool.ObjectPoolComponent>();
        CGameEntryMgr.Resource = a_registry.Require<ResourceComponent>();
        CGameEntryMgr.Scene = a_registry.Require<Platform.Framework.SceneManagement.SceneComponent>();
        CGameEntryMgr.Setting = a_registry.Require<Platform.Framework.Setting.SettingComponent>();
        CGameEntryMgr.Sound = a_registry.Require<SoundComponent>();
        CGameEntryMgr.UI = a_registry.Require<UIComponent>();
        CGameEntryMgr.WebRequest = a_registry.Require<Platform.Framework.WebRequest.WebRequestComponent>();
    }

    // The launcher fills its module table when it loads the modules; here the shell, Define and the given
    // assemblies (the test forms, and the logic where a world needs it) are the modules.
    public static void RegisterModules(params (string Name, Assembly Assembly)[] a_arrModules)
    {
        var map = (Dictionary<string, CHotFixAssembly>)typeof(CHotFixComponent).GetField("ms_mapHotFixAss", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        map["HotFixEntry"] = new CHotFixAssembly(typeof(CHotFixEntry).Assembly, 0);
        map["Define"] = new CHotFixAssembly(typeof(DRUIForm).Assembly, 0);
        foreach ((string szName, Assembly assembly) in a_arrModules)
        {
            map[szName] = new CHotFixAssembly(assembly, 0);
        }

        CodeModules.EnsureCompiledModulesLoaded(["Define"]);
    }

    private static string _FindRepoRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return dir ?? throw new DirectoryNotFoundException("Game.slnx");
    }
}
