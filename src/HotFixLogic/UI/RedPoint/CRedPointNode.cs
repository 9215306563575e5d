/*
 * Keeps one node of a tree keyed by EFunType: its children in a dictionary and its listeners in
 * one multicast delegate. The parent is fixed at construction, and AddNode and RemoveNode change
 * only this node's map, so the caller keeps both directions in step. OnStateChange runs this
 * node's listeners alone; nothing here walks up or down.
 */
namespace HotFixLogic.UI;

/// <summary>One function of the red-point tree, with its fixed parent and its children.</summary>
public sealed class CRedPointNode(EFunType a_eId, CRedPointNode? a_refParent)
{
    public EFunType m_eId { get; } = a_eId;

    public CRedPointNode? m_refParent { get; } = a_refParent;

    public Dictionary<EFunType, CRedPointNode> m_mapChild { get; } = [];

    public Action? m_fnOnStateChange;

    public CRedPointNode? GetChild(EFunType a_eId) => m_mapChild.GetValueOrDefault(a_eId);

    /// <summary>
    /// TryAdd keeps the first node under an id; a later one with that id is dropped silently.
    /// </summary>
    public void AddNode(CRedPointNode a_node) => m_mapChild.TryAdd(a_node.m_eId, a_node);

    public void RemoveNode(EFunType a_eId) => m_mapChild.Remove(a_eId);

    public void Clean()
    {
        m_mapChild.Clear();
        RemoveAllStateChangeListener();
    }

    public void AddStateChangeListener(Action a_fnListener) => m_fnOnStateChange += a_fnListener;

    public void RemoveStateChanegListener(Action a_fnListener) => m_fnOnStateChange -= a_fnListener;

    public void RemoveAllStateChangeListener() => m_fnOnStateChange = null;

    public void OnStateChange() => m_fnOnStateChange?.Invoke();
}
