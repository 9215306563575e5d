namespace HotFixLogic.Battle;

/// <summary>The tiled ground of one battle; the tiles come with the map's own module.</summary>
public sealed class CBattleMapMgr(int a_nSceneId)
{
    public int m_nSceneId { get; } = a_nSceneId;

    public void CreateMap()
    {
    }

    public void Clean()
    {
    }
}
