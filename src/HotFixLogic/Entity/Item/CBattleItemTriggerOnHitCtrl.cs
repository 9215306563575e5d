namespace HotFixLogic.Entity;

/// <summary>A pick-up trigger on being hit; it has no behaviour yet.</summary>
public class CBattleItemTriggerOnHitCtrl : CBattleItemTriggerCtrlBase
{
    public virtual void Init()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void SubEvent()
    {
    }

    public virtual void UnsubEvent()
    {
    }
}
