namespace HotFixLogic.Battle;

/// <summary>The in-battle resources; they come with their own module.</summary>
public sealed class CBattleResMgr
{
    public void Init()
    {
    }

    public void Clean()
    {
    }
}
