using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>The role id, name and creation time. Its part of the record: role_id, base_info.</summary>
public sealed class CPlayerBaseInfo : CPlayerDataModule
{
    // A chosen name is shorter than this.
    private const int mc_nNameLengthLimit = 15;
    private const string mc_szFakeNameKey = "YOU";

    public long m_lRoldId { get; private set; }

    public string m_szName { get; private set; } = string.Empty;

    /// <summary>Game-clock seconds; a new role keeps the time its module was made.</summary>
    public long m_lCreateTime { get; private set; } = SystemUtility.GetCurTimeStamp();

    public override void Init()
    {
        m_lRoldId = 0;
        m_szName = string.Empty;
    }

    public override void Clean()
    {
        m_lRoldId = 0;
        m_szName = string.Empty;
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        m_lRoldId = a_saveData.RoleId;
        if (a_saveData.BaseInfo == null)
        {
            return;
        }

        m_szName = a_saveData.BaseInfo.RoleName;
        m_lCreateTime = a_saveData.BaseInfo.CreateTime;
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        // A role made without a record keeps the id the login gave the record.
        if (m_lRoldId != 0)
        {
            a_saveData.RoleId = m_lRoldId;
        }

        a_saveData.BaseInfo = new PBRoleBaseInfo { RoleName = m_szName, CreateTime = m_lCreateTime };
    }

    /// <summary>The name counts as chosen when it is not empty and shorter than 15 characters.</summary>
    public bool IsRename() => m_szName.Length > 0 && m_szName.Length < mc_nNameLengthLimit;

    public long GetRoleId() => m_lRoldId;

    public long GetCreateTime() => m_lCreateTime;

    /// <summary>Sets the name and fires <see cref="CEventPlayerRoleNameChangeArg"/>, also when it is unchanged.</summary>
    public void SetRoleName(string a_szName)
    {
        m_szName = a_szName ?? string.Empty;
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerRoleNameChangeArg>());
    }

    /// <summary>The chosen name; otherwise the localized "YOU" when asked for a stand-in, else empty text.</summary>
    public string GetName(bool a_bUseFakeName)
    {
        if (IsRename())
        {
            return m_szName;
        }

        return a_bUseFakeName ? CHotFixEntry.Localization.GetStringEX(mc_szFakeNameKey) : string.Empty;
    }
}
