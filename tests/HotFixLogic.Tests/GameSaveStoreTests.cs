/*
 * Runs CSaveDataGameMgr on a SettingComponent made by the test, so a second manager on the same
 * settings plays the part of a restarted game. One test follows saves through update, encryption,
 * reload and the id seed; the other stores unreadable text and expects a warning and an empty
 * list. Init must run before the list is used, and Clean sets the list back to null.
 */
using GameMain;
using Platform.Framework.Log;
using Platform.Framework.Setting;

namespace HotFixLogic.Tests;

/// <summary>The local game-save store: saves per user through encrypted settings, the id seed and the device's own key.</summary>
public sealed class GameSaveStoreTests
{
    [Fact]
    public void SavesComeBackFromTheSettingsEncryptedWithTheDevicesKey()
    {
        var setting = new SettingComponent();
        var store = new CSaveDataGameMgr(setting);
        store.Init();
        store.UpdateSaveGame("ann");
        store.UpdateSaveGame("bo");
        // Updating ann again must reuse her entry: the reloaded list holds her once, still ahead
        // of bo.
        store.UpdateSaveGame("ann");
        int nAnn = store.GetSaveGame("ann")!.GetGameId();

        string szStored = setting.GetString(CSaveDataGameMgr.ms_szSaveKeyGameSave);
        Assert.DoesNotContain("ann", szStored, StringComparison.Ordinal);
        string szKey = setting.GetString(CSaveDataGameMgr.ms_szSaveKeyEncryptKey);
        Assert.Matches("^[a-z]{32}$", szKey);

        var reloaded = new CSaveDataGameMgr(setting);
        reloaded.Init();
        Assert.Equal(["ann", "bo"], reloaded.m_listSaveGame!.m_listGame.Select(a_g => a_g.GetUserId()));
        Assert.Equal(nAnn, reloaded.GetSaveGame("ann")!.GetGameId());
        Assert.True(reloaded.GetSaveGame("bo")!.IsDataValid());
        Assert.Null(reloaded.GetSaveGame("cy"));

        // The id seed written with the last save continues after a restart.
        IdFactory.Init(0);
        // Init has to put the stored seed in place of the 0 set just before; from a stored seed n
        // the next id is n + 1.
        reloaded.Init();
        Assert.Equal(setting.GetInt(CSaveDataGameMgr.ms_szSaveKeyGameLogicIdSeed) + 1, IdFactory.NewStoredId());

        reloaded.Clean();
        Assert.Null(reloaded.m_listSaveGame);
        Assert.NotEqual(szKey, new CSaveDataGameMgr(new SettingComponent()).ms_szEncryptKey);
    }

    [Fact]
    public void TextThatCannotBeReadStartsAnEmptyList()
    {
        var sink = new MemoryLogSink();
        // The log is static, so the sink is removed in the finally block even when an assert
        // fails.
        GameLog.AddSink(sink);
        try
        {
            var setting = new SettingComponent();
            setting.SetString(CSaveDataGameMgr.ms_szSaveKeyGameSave, "not base64 at all");
            var store = new CSaveDataGameMgr(setting);
            store.Init();
            Assert.Empty(store.m_listSaveGame!.m_listGame);
            Assert.True(sink.Contains(LogLevel.Warning, "cannot be read"));

            var game = new CSaveDataGame("dee");
            game.Clean();
            Assert.False(game.IsDataValid());
        }
        finally
        {
            GameLog.RemoveSink(sink);
        }
    }
}
