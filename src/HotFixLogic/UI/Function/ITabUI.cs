namespace HotFixLogic.UI;

/// <summary>The page of a tab.</summary>
public interface ITabUI
{
    void Show(EFunType eType, object? oUserData);

    void Hide();
}
