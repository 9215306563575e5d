namespace HotFixLogic;

/// <summary>The local game saves, one per user.</summary>
public sealed class CSaveDataGameList
{
    public List<CSaveDataGame> m_listGame { get; set; } = [];

    public CSaveDataGame? GetSaveGameByUserId(string a_szUserId) => m_listGame.Find(a_game => a_game.GetUserId() == a_szUserId);

    /// <summary>Updates the user's save, creating it first when there is none.</summary>
    public void UpdateSaveGameByUserId(string a_szUserId)
    {
        CSaveDataGame? game = GetSaveGameByUserId(a_szUserId);
        if (game == null)
        {
            game = new CSaveDataGame(a_szUserId);
            m_listGame.Add(game);
        }

        game.UpdateSaveData();
    }

    public void Clean()
    {
        foreach (CSaveDataGame game in m_listGame)
        {
            game.Clean();
        }

        m_listGame.Clear();
    }
}
