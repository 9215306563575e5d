namespace HotFixLogic;

/// <summary>No condition: always achieved. One shared instance, never cleaned.</summary>
public sealed class CPlayerTaskNull : CPlayerTaskLogin
{
    public static readonly CPlayerTaskNull ms_empty = new();

    private CPlayerTaskNull()
    {
    }
}
