/*
 * Builds a list of draw units from the DropType table and passes each draw request to the unit
 * with the given id. Init creates the units, so it has to run before LoadData, which only fills
 * units that already exist. The counters are held by the units themselves, and SaveData reads them
 * back into the record.
 */
using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>The draw pools, one unit per DropType row in row order (treasure draws are units 101 to 104). Its part of the record: draw_info.</summary>
public sealed class CPlayerDrawMgr : CPlayerDataModule, IPlayerDrawSource, IPlayerDailyRefreshPart
{
    private readonly List<CPlayerDrawUnit> m_listDrawUnit = [];

    /// <summary>Shows a rewarded ad and runs the callback when it was watched to the end; tests swap it.</summary>
    public Action<Action> m_fnShowAd { get; set; } = a_fnOnEnd => CHotFixEntry.SdkMgr.ShowAd(a_fnOnEnd);

    public override void Init()
    {
        // Without the clear, a second Init would list each row twice, and lookups would keep
        // finding the old unit with its old counters.
        m_listDrawUnit.Clear();
        foreach (DRDropType row in CHotFixEntry.DataTable.GetAllDataRows<DRDropType>())
        {
            m_listDrawUnit.Add(new CPlayerDrawUnit(this, row.Id, 0, 0));
        }
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.DrawInfo == null)
        {
            return;
        }

        foreach (PBDrawUnit saved in a_saveData.DrawInfo.ListDrawUnit)
        {
            // A saved id without a DropType row is skipped silently, so the next SaveData drops
            // it; a unit the record lacks keeps its state from Init.
            GetDrawUnit(saved.Id)?.Load(saved.DailyDrawTimes, saved.LastAdDrawTime, saved.CurrentLucky, saved.TotalDrawTimes);
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBDrawInfo();
        foreach (CPlayerDrawUnit unit in m_listDrawUnit)
        {
            info.ListDrawUnit.Add(new PBDrawUnit
            {
                Id = unit.m_nId, DailyDrawTimes = unit.GetDailyTimes(), LastAdDrawTime = unit.GetLastAdDrawTime(),
                CurrentLucky = unit.GetLucky(), TotalDrawTimes = unit.GetTotalTimes(),
            });
        }

        a_saveData.DrawInfo = info;
    }

    public CPlayerDrawUnit? GetDrawUnit(int a_nId) => m_listDrawUnit.Find(a_unit => a_unit.m_nId == a_nId);

    /// <summary>The day's draws start again in every pool.</summary>
    public void DailyRefresh()
    {
        foreach (CPlayerDrawUnit unit in m_listDrawUnit)
        {
            unit.DailyRefresh();
        }
    }

    /// <summary>
    /// CPlayerDailyRefresh calls this through IPlayerDailyRefreshPart as one step of its fixed
    /// order.
    /// </summary>
    public void OnDailyRefresh() => DailyRefresh();

    public void PurchaseToDraw(int a_nUnitId, Action<CPlayerDataEffect> a_fnShow) => _Unit(a_nUnitId)?.PurchaseToDraw(a_fnShow);

    public void ShowAdToDraw(int a_nUnitId, Action<CPlayerDataEffect> a_fnShow, int a_nNum) => _Unit(a_nUnitId)?.ShowAdToDraw(a_fnShow, a_nNum);

    public void Draw(int a_nUnitId, Action<CPlayerDataEffect> a_fnShow, int a_nNum) => _Unit(a_nUnitId)?.Draw(a_fnShow, a_nNum);

    /// <summary>
    /// An unknown id logs an error in _Unit and then reads as no ad draw available.
    /// </summary>
    public bool CanAdDraw(int a_nUnitId) => _Unit(a_nUnitId)?.CanAdDraw() ?? false;

    public int GetTotalTimes(int a_nUnitId) => _Unit(a_nUnitId)?.GetTotalTimes() ?? 0;

    /// <summary>
    /// Lookup for the draw calls: unlike GetDrawUnit, it reports a missing id, and callers then do
    /// nothing or return a default.
    /// </summary>
    private CPlayerDrawUnit? _Unit(int a_nId)
    {
        CPlayerDrawUnit? unit = GetDrawUnit(a_nId);
        if (unit == null)
        {
            GameLog.Error("CPlayerDrawMgr: there is no draw unit {0}.", a_nId);
        }

        return unit;
    }
}
