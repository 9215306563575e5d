namespace HotFixLogic;

/// <summary>The open data of the equipment draw result screen: the draw unit and the equipment drawn.</summary>
public sealed class CDrawEquipArgs
{
    private CDrawEquipArgs(int a_drawId, int a_equipId)
    {
        m_drawId = a_drawId;
        m_equipId = a_equipId;
    }

    public int m_drawId { get; }

    public int m_equipId { get; }

    public static CDrawEquipArgs Create(int a_drawId, int a_equipId) => new(a_drawId, a_equipId);

    public int GetDrawId() => m_drawId;

    public int GetEquipId() => m_equipId;
}
