namespace HotFixLogic;

/// <summary>"login": achieved as soon as the player is in the game.</summary>
public class CPlayerTaskLogin : CPlayerTaskBase
{
    public override bool CheckValid() => true;

    public override bool CheckAchieve() => true;

    public override int GetTargetNum() => 1;

    public override float GetShowProgress() => 1f;

    public override int GetCurNum() => 1;

    public override void SetCurNum(int a_nNum)
    {
    }
}
