namespace HotFixLogic.Battle;

/// <summary>The skill presentation sequences. The performers come with their own module; here it takes the hub's calls.</summary>
public sealed class CPerformerMgr
{
    public void Init()
    {
    }

    public void Update(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
    }

    public void Clean()
    {
    }
}
