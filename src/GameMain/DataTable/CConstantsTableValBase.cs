namespace GameMain;

/// <summary>A value of the constants table.</summary>
public abstract class CConstantsTableValBase
{
    /// <summary>The type of the held value.</summary>
    public abstract Type ValType();
}
