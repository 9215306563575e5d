using System.Text;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Tests.Battle;
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Engine.UI;
using TestSupport;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>Puts the game's own battle screens and their layouts in place of the fixture's recording stand-ins.</summary>
public static class OverlayForms
{
    public static void UseReal(BattleWorld a_world, params EUIFormID[] a_arrForms)
    {
        LayoutComponents.RegisterAssembly(typeof(CGameLaunch).Assembly);
        var set = new HashSet<int>();
        foreach (EUIFormID eForm in a_arrForms)
        {
            set.Add((int)eForm);
            string szAsset = CAssetPathUtility.GetUIFormAsset(eForm.ToString());
            a_world.Assets.Add(szAsset, File.ReadAllText(Path.Combine(ShellSetup.RepoRoot, szAsset)));
        }

        var rows = new StringBuilder();
        foreach (DRUIForm row in CHotFixEntry.DataTable.GetAllDataRows<DRUIForm>())
        {
            if (set.Remove(row.Id))
            {
                rows.Append(BattleFixture.Row(row.Id, row.AssetName, row.AssetName, row.GroupName, row.AllowMultiInstance, row.PauseCoveredUIForm, CHotFixSetting.GetHotFixLogicDllName(), row.NeedBlurBg));
                continue;
            }

            rows.Append(BattleFixture.Row(row.Id, row.AssetName, row.AssetName, row.GroupName, row.AllowMultiInstance, row.PauseCoveredUIForm, row.DllName, row.NeedBlurBg));
        }

        // Forms the fixture has no row for join its default group.
        foreach (int nId in set)
        {
            EUIFormID eForm = (EUIFormID)nId;
            rows.Append(BattleFixture.Row(nId, eForm, eForm, "Default", false, false, CHotFixSetting.GetHotFixLogicDllName(), false));
        }

        BattleFixture.Load<DRUIForm>(rows.ToString());
    }

    /// <summary>The open form of the id, once it has loaded.</summary>
    public static T WaitOpened<T>(BattleWorld a_world, EUIFormID a_eForm)
        where T : CUIBase
    {
        a_world.StepUntil(() => CHotFixEntry.UI.GetOpenedUI<T>(a_eForm) != null, "the form " + a_eForm);
        return CHotFixEntry.UI.GetOpenedUI<T>(a_eForm)!;
    }

    /// <summary>A click as the button's listeners see it.</summary>
    public static void Click(Button? a_btn)
    {
        Assert.NotNull(a_btn);
        a_btn!.OnClick.Invoke();
    }

    public static float RealTime => EngineTime.UnscaledTime;
}
