/*
 * Turns one function kind and its parameter text into an object that the prop runs through
 * Execute; Create builds it and calls Init, so the prop reference and the kind are set before any
 * use.
 */
namespace HotFixLogic.Battle;

/// <summary>One function of a function prop. The base kind does nothing.</summary>
public class CBattleFuncPropFunctionBase
{
    protected int m_funcType;
    protected CBattleFuncProp? m_fucnPropData;

    public static CBattleFuncPropFunctionBase Create(CBattleFuncProp a_prop, int a_nKind, string a_szParam)
    {
        // An unknown kind such as 7 becomes the base class, whose Execute does nothing, though the
        // prop still loses a use.
        CBattleFuncPropFunctionBase function = (EFuncPropType)a_nKind switch
        {
            EFuncPropType.Buff => new CBattleFuncPropFunctionBuff(),
            EFuncPropType.ChangeAttr => new CBattleFuncPropFunctionChangeAttr(),
            EFuncPropType.Bomb => new CBattleFuncPropFunctionBomb(),
            _ => new CBattleFuncPropFunctionBase(),
        };
        function.Init(a_prop, a_nKind, a_szParam);
        return function;
    }

    public virtual void Init(CBattleFuncProp a_prop, int a_nKind, string a_szParam)
    {
        m_fucnPropData = a_prop;
        m_funcType = a_nKind;
    }

    public virtual void Execute()
    {
    }

    public int GetFuncType() => m_funcType;
}
