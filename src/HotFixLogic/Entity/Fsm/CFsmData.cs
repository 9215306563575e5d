namespace HotFixLogic.Entity;

/// <summary>Gives every entity state machine a unique name: the ids count up from 0 for the program's life.</summary>
public class CFsmData
{
    public static int ms_IdSeed;

    public int m_nId;

    public static int GenerateId() => ms_IdSeed++;

    public void _CleanData() => m_nId = -1;
}
