namespace HotFixEntry;

/// <summary>The data an entity is shown with; its id comes from a process-wide counter that starts at 1.</summary>
public class CEntityData
{
    public static int ms_IdSeed = 1;

    public CEntityData(int a_nId)
    {
        m_nId = a_nId;
    }

    public int m_nId { get; set; }

    /// <summary>The next id: 1, 2, 3, ... for the life of the process.</summary>
    public static int GenerateId() => ms_IdSeed++;

    public virtual void _CleanData() => m_nId = -1;
}
