namespace HotFixLogic.Battle;

/// <summary>The level music; it comes with the music's own module.</summary>
public sealed class CBattleMusicMgr
{
    public void Init(int a_nLevelId)
    {
    }

    public void StartMusic()
    {
    }

    public void Clean()
    {
    }
}
