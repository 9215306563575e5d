using Platform.Engine;
using Platform.Framework.Log;

namespace HotFixEntry;

/// <summary>A small logic object bound to one child of a form, with its own children bound by path.</summary>
public class CUIModuleCtrlBase : IGameObj
{
    public Transform m_transform = null!;

    public virtual Transform transform => m_transform;

    public virtual SceneObject gameObject => m_transform.Owner;

    /// <summary>Binds the control's children; nothing by default.</summary>
    protected virtual void _InitComponents()
    {
    }

    /// <summary>A control of the type bound to the descendant at the path ("/" between names; empty: the parent itself); null, logged, on failure.</summary>
    public static CUIModuleCtrlBase? CreateModuleCtrl(IGameObj? a_oParent, string? a_szChildPath, Type? a_tLogicType)
    {
        if (a_tLogicType == null)
        {
            GameLog.Error("CreateModuleCtrl Fail a_tLogicType == null, a_szChildPath={0}", a_szChildPath);
            return null;
        }

        if (a_oParent == null)
        {
            GameLog.Error("CreateModuleCtrl Fail a_oParent == null, a_szChildPath={0}", a_szChildPath);
            return null;
        }

        Transform? tranAttached = string.IsNullOrEmpty(a_szChildPath) ? a_oParent.transform : a_oParent.transform.Find(a_szChildPath);
        if (tranAttached == null)
        {
            GameLog.Error("CreateModuleCtrl Fail tranAttached == null, a_szChildPath={0}", a_szChildPath);
            return null;
        }

        return _Create(tranAttached, a_tLogicType);
    }

    public static T? CreateModuleCtrl<T>(IGameObj? a_oParent, string? a_szChildPath)
        where T : CUIModuleCtrlBase, new() => CreateModuleCtrl(a_oParent, a_szChildPath, typeof(T)) as T;

    public static CUIModuleCtrlBase AttachMoudleCtrl(Transform a_tranAttached, Type a_tLogicType) => _Create(a_tranAttached, a_tLogicType);

    public static CUIModuleCtrlBase _Create(Transform a_tranAttached, Type a_tLogicType)
    {
        var ctrl = (CUIModuleCtrlBase)(Activator.CreateInstance(a_tLogicType)
            ?? throw new InvalidOperationException("Can not create " + a_tLogicType.FullName));
        ctrl.m_transform = a_tranAttached;
        ctrl._InitComponents();
        return ctrl;
    }
}
