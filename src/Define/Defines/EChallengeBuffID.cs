namespace Defines;

/// <summary>The ids of the table "ChallengeBuff"; none is named in code.</summary>
public enum EChallengeBuffID
{
}
