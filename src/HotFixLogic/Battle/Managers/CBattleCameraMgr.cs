namespace HotFixLogic.Battle;

/// <summary>The battle camera. Its zoom, follow, glance and shake come with the camera's own module; here it takes the hub's calls.</summary>
public sealed class CBattleCameraMgr
{
    public void Init()
    {
    }

    public void Clean()
    {
    }

    public void Update()
    {
    }

    public void Telescopic()
    {
    }

    public void OnBossRound()
    {
    }
}
