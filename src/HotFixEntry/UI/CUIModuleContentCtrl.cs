/*
 * Keeps item controls in a list alongside the scene objects they drive. Controls enter by copying
 * a template under the container or by attaching to a transform that already exists, and the
 * lookups and traversals walk the list in the order of entry. The list and the scene hierarchy are
 * separate records, so adding and removing should go through these methods to keep them in step.
 */
using Platform.Engine;
using Platform.Framework.Log;

namespace HotFixEntry;

/// <summary>A container control holding a list of item controls, each made from a template child.</summary>
public class CUIModuleContentCtrl : CUIModuleCtrlBase
{
    /// <summary>Children whose name starts with this are templates and survive <see cref="DestoryAllChildren"/>.</summary>
    public const string mc_szTemplatePrefix = "Prefab";

    public readonly List<CUIModuleCtrlBase> m_listChildren = [];

    public CUIModuleCtrlBase AddChild(SceneObject a_prefab) => AddChild(a_prefab, typeof(CUIModuleCtrlBase));

    /// <summary>A copy of the template under the container, named template name "_" index, with a control of the type.</summary>
    public CUIModuleCtrlBase AddChild(SceneObject a_prefab, Type a_tChildLogicType)
    {
        SceneObject go = SceneObject.Instantiate(a_prefab, transform);
        CUIModuleCtrlBase ctrl = _Create(go.Transform, a_tChildLogicType);
        // The number is the list count before this control is added, so the first copy of
        // "PrefabItem" becomes "PrefabItem_0". The underscore is also what lets DestoryAllChildren
        // tell a copy from its template.
        go.Name = a_prefab.Name + "_" + m_listChildren.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_listChildren.Add(ctrl);
        return ctrl;
    }

    public T AddChild<T>(SceneObject a_prefab)
        where T : CUIModuleCtrlBase, new() => (T)AddChild(a_prefab, typeof(T));

    /// <summary>
    /// Wraps an existing object instead of copying one; its name and its place in the hierarchy are
    /// left alone here.
    /// </summary>
    public T AttachChild<T>(Transform a_transform)
        where T : CUIModuleCtrlBase, new()
    {
        var ctrl = (T)AttachMoudleCtrl(a_transform, typeof(T));
        m_listChildren.Add(ctrl);
        return ctrl;
    }

    public void DelChild(CUIModuleCtrlBase? a_child)
    {
        if (a_child == null)
        {
            return;
        }

        // Later controls move down one index, while their object names keep the old number. The
        // object is destroyed even when the control was not in the list.
        m_listChildren.Remove(a_child);
        SceneObject.Destroy(a_child.gameObject);
    }

    /// <summary>Empties the list and destroys every child object of the container but its templates.</summary>
    public void DestoryAllChildren()
    {
        m_listChildren.Clear();
        Transform tran = transform;
        // Runs from the last child to the first because detaching a child shifts the indexes of
        // those after it.
        for (int i = tran.ChildCount - 1; i >= 0; i--)
        {
            Transform child = tran.GetChild(i);
            // A child is spared only if its name starts with the prefix and has no underscore:
            // "PrefabItem" stays, "PrefabItem_0" goes. A template's own name must therefore
            // contain no underscore.
            if (!child.Owner.Name.StartsWith(mc_szTemplatePrefix, StringComparison.Ordinal) || child.Owner.Name.Contains('_', StringComparison.Ordinal))
            {
                child.SetParent(null, false);
                SceneObject.Destroy(child.Owner);
            }
        }
    }

    /// <summary>
    /// Hands out the live list, not a copy, so changes by the caller change the container.
    /// </summary>
    public List<CUIModuleCtrlBase> GetAllChildren() => m_listChildren;

    public int GetChildCount() => m_listChildren.Count;

    public CUIModuleCtrlBase? GetChild(int a_nIdx)
    {
        if (a_nIdx < 0 || a_nIdx >= m_listChildren.Count)
        {
            GameLog.Error("CUIModuleCtrlBase.GetChild() Fail a_nIdx ={0} m_listChildren.Count = {1}", a_nIdx, m_listChildren.Count);
            return null;
        }

        return m_listChildren[a_nIdx];
    }

    /// <summary>
    /// Gives the first match in list order. The cast comes before the predicate, so every control
    /// reached must be a T; another type throws instead of being skipped.
    /// </summary>
    public T? FindChild<T>(Predicate<T>? a_fnPredicate)
        where T : CUIModuleCtrlBase
    {
        if (a_fnPredicate == null)
        {
            return null;
        }

        int nCount = m_listChildren.Count;
        for (int i = 0; i < nCount; i++)
        {
            var child = (T)m_listChildren[i];
            if (a_fnPredicate(child))
            {
                return child;
            }
        }

        return null;
    }

    public List<T> FindChildList<T>(Predicate<T>? a_fnPredicate)
        where T : CUIModuleCtrlBase
    {
        var list = new List<T>();
        if (a_fnPredicate == null)
        {
            return list;
        }

        int nCount = m_listChildren.Count;
        for (int i = 0; i < nCount; i++)
        {
            var child = (T)m_listChildren[i];
            if (a_fnPredicate(child))
            {
                list.Add(child);
            }
        }

        return list;
    }

    public void TraversingChild<T>(Action<T>? a_fnAction)
        where T : CUIModuleCtrlBase
    {
        if (a_fnAction == null)
        {
            return;
        }

        // The count is read once, so controls added by the action are not visited in this pass.
        // The action must not remove controls, since the index could then run past the end of the
        // list.
        int nCount = m_listChildren.Count;
        for (int i = 0; i < nCount; i++)
        {
            a_fnAction((T)m_listChildren[i]);
        }
    }
}
