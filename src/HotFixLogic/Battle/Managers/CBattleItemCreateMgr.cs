using Platform.Engine;

namespace HotFixLogic.Battle;

/// <summary>Boxes, the drop rate and the start pick-ups; the boxes and pick-ups come with their own module.</summary>
public sealed class CBattleItemCreateMgr
{
    public void Init()
    {
    }

    public void Update(float a_fPassTime)
    {
    }

    public void InitCreat()
    {
    }

    /// <summary>Whether an effect pick-up drops: a uniform draw at most the level's drop rate.</summary>
    public bool CheckSpawnRate() => UniformRandom.NextUnit() <= CGameGlobalMgr.Instance.GetChallengeBuffMgr().ItemDropRate;
}
