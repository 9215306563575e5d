namespace HotFixLogic.Entity;

/// <summary>
/// The controllers one bullet object no longer uses, by the kind they were made for, so its next shows take them
/// again instead of making new ones. Each kind's <c>Init</c> sets every field of a show, so a taken one holds nothing
/// of its last show.
/// </summary>
public sealed class CBulletCtrlSpares<T>
    where T : class
{
    /// <summary>Room for the controls of a usual row from the start, so the object's first reuse does not grow the list.</summary>
    private readonly List<(int Kind, T Ctrl)> m_listSpare = new(4);

    public int Count => m_listSpare.Count;

    /// <summary>A spare made for the kind, or null.</summary>
    public T? Take(int a_nKind)
    {
        for (int i = m_listSpare.Count - 1; i >= 0; i--)
        {
            if (m_listSpare[i].Kind == a_nKind)
            {
                T ctrl = m_listSpare[i].Ctrl;
                m_listSpare.RemoveAt(i);
                return ctrl;
            }
        }

        return null;
    }

    public void Put(int a_nKind, T a_ctrl) => m_listSpare.Add((a_nKind, a_ctrl));
}
