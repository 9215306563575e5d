namespace Defines;

/// <summary>Stands for the row and record module in launch tests.</summary>
public class CFixtureDefine
{
}
