using System.Security.Cryptography;
using System.Text.Json;
using GameMain;
using Platform.Framework.Log;
using Platform.Framework.Setting;

namespace HotFixLogic;

/// <summary>
/// Local game saves per user, kept in the settings as one encrypted JSON text. The encryption key is a setting
/// of this device, made at random the first time, never a key built into the game.
/// </summary>
public sealed class CSaveDataGameMgr
{
    public const string ms_szSaveKeyGameSave = "PlayerGameSave";
    public const string ms_szSaveKeyGameLogicIdSeed = "PlayerGameLogicIdSeed";
    public const string ms_szSaveKeyEncryptKey = "PlayerGameSaveKey";

    private const int mc_nKeyLength = 32;

    private readonly SettingComponent m_setting;

    public CSaveDataGameMgr(SettingComponent a_setting)
    {
        m_setting = a_setting;
    }

    public CSaveDataGameList? m_listSaveGame { get; private set; }

    /// <summary>The key of the store: the device's setting, made of 32 random lowercase letters when absent.</summary>
    public string ms_szEncryptKey
    {
        get
        {
            string szKey = m_setting.GetString(ms_szSaveKeyEncryptKey);
            if (szKey.Length == mc_nKeyLength)
            {
                return szKey;
            }

            szKey = new string(RandomNumberGenerator.GetItems("abcdefghijklmnopqrstuvwxyz".AsSpan(), mc_nKeyLength));
            m_setting.SetString(ms_szSaveKeyEncryptKey, szKey);
            return szKey;
        }
    }

    /// <summary>Reads the saves (an empty list when the text cannot be read) and restores the stored-id seed.</summary>
    public void Init()
    {
        m_listSaveGame = _Read(m_setting.GetString(ms_szSaveKeyGameSave)) ?? new CSaveDataGameList();
        IdFactory.Init(m_setting.GetInt(ms_szSaveKeyGameLogicIdSeed));
    }

    public void UpdateSaveGame(string a_szUserId)
    {
        m_listSaveGame ??= new CSaveDataGameList();
        m_listSaveGame.UpdateSaveGameByUserId(a_szUserId);
        m_setting.SetString(ms_szSaveKeyGameSave, CPackageUtility.Text.RijndaelEncrypt(JsonSerializer.Serialize(m_listSaveGame), ms_szEncryptKey) ?? string.Empty);
        m_setting.SetInt(ms_szSaveKeyGameLogicIdSeed, IdFactory.NewStoredId());
        m_setting.Save();
    }

    public CSaveDataGame? GetSaveGame(string a_szUserId) => m_listSaveGame?.GetSaveGameByUserId(a_szUserId);

    public void Clean()
    {
        m_listSaveGame?.Clean();
        m_listSaveGame = null;
    }

    private CSaveDataGameList? _Read(string a_szText)
    {
        if (string.IsNullOrEmpty(a_szText))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<CSaveDataGameList>(CPackageUtility.Text.RijndaelDecrypt(a_szText, ms_szEncryptKey) ?? string.Empty);
        }
        catch (Exception e) when (e is CryptographicException or FormatException or JsonException)
        {
            GameLog.Warning("CSaveDataGameMgr: the local game saves cannot be read ({0}); they start empty.", e.GetType().Name);
            return null;
        }
    }
}
