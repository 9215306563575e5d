namespace HotFixLogic;

/// <summary>Stands for the game-logic module in launch tests.</summary>
public class CFixtureLogic
{
}
