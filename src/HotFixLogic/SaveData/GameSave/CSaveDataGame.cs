/*
 * Holds one user's entry in the list that CSaveDataGameMgr serializes to JSON, encrypts and stores
 * in the settings. CSaveDataGameList finds it by user id, creates it when missing and calls
 * UpdateSaveData before the list is written.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using GameMain;

namespace HotFixLogic;

/// <summary>One user's local game save: a stored id (−1 when empty), the last save time and the data version.</summary>
public sealed class CSaveDataGame
{
    public const int ms_nCurGameVersionId = 1;
    public const int ms_nMinGameVersionId = 1;

    public CSaveDataGame(string a_szUserId)
    {
        m_nGameId = IdFactory.NewStoredId();
        m_szUserId = a_szUserId;
        m_szLastSaveTime = DateTime.Now.ToString("g", CultureInfo.InvariantCulture);
        m_nVersionId = ms_nCurGameVersionId;
        m_GameData = new CSaveDataGameBase();
    }

    /// <summary>
    /// Deserialization starts here, so a property absent from the JSON keeps its initializer:
    /// without m_nGameId the id stays -1 and IsDataValid gives false.
    /// </summary>
    [JsonConstructor]
    public CSaveDataGame()
    {
    }

    public int m_nGameId { get; set; } = -1;

    public string m_szUserId { get; set; } = string.Empty;

    public string m_szLastSaveTime { get; set; } = string.Empty;

    public int m_nVersionId { get; set; } = ms_nCurGameVersionId;

    public CSaveDataGameBase? m_GameData { get; set; }

    public void UpdateSaveData()
    {
        m_GameData?.UpdateData();
        // Includes seconds, unlike the constructor's "g" text, which this replaces as soon as the
        // list creates a save.
        m_szLastSaveTime = DateTime.Now.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A save with version 0 fails the minimum of 1, whatever its id.
    /// </summary>
    public bool IsDataValid() => m_nGameId != -1 && m_nVersionId >= ms_nMinGameVersionId;

    public void Clean()
    {
        m_nGameId = -1;
        m_nVersionId = ms_nCurGameVersionId;
        m_szUserId = string.Empty;
        m_szLastSaveTime = string.Empty;
        m_GameData = null;
    }

    public int GetGameId() => m_nGameId;

    public int GetVersionId() => m_nVersionId;

    public string GetLastSaveTime() => m_szLastSaveTime;

    public string GetUserId() => m_szUserId;

    public CSaveDataGameBase? GetGameData() => m_GameData;
}
