namespace HotFixLogic.Battle;

/// <summary>Fires once, when its buff is activated.</summary>
public sealed class CTriggerItemBuffCreated : CBattleTriggerItemBase
{
    public override bool IsValid() => true;

    protected override void _SubscribeEvent() => _Fire();
}
