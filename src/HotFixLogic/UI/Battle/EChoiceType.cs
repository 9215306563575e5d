namespace HotFixLogic.UI;

/// <summary>What a level-up choice grants; gold is never offered by the three-choice screen.</summary>
public enum EChoiceType
{
    Skill = 1,
    Prop = 2,
    Gold = 3,
    Soldier = 4,
    SceneIns = 5,
}
