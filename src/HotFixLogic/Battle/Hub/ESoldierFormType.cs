namespace HotFixLogic.Battle;

/// <summary>How the soldiers stand on the ring.</summary>
public enum ESoldierFormType
{
    FullSplit = 1,
    HalfSplit = 2,
    TwoByTwo = 3,
}
