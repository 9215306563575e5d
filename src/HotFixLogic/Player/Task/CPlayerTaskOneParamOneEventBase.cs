using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A counter of one event: the parameter is the target, each event adds what the kind reads from it.</summary>
public abstract class CPlayerTaskOneParamOneEventBase : CPlayerTaskOneCurAndTarget
{
    protected override void _Init(IReadOnlyList<int> a_listParam)
    {
        if (a_listParam.Count < 1)
        {
            return;
        }

        m_nTargtNum = a_listParam[0];
        _SubscribeEvent(_GetSubscribeEventId(), _OnEvent);
    }

    protected abstract int _GetSubscribeEventId();

    protected abstract int _CalcEventAndVal(GameEventArgs a_args);

    private void _OnEvent(object? a_sender, GameEventArgs a_args) => _Add(_CalcEventAndVal(a_args));
}
