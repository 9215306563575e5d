namespace GameMain;

/// <summary>Click sounds of buttons; the values are UI-sound row ids.</summary>
public enum EBtnSound
{
    Null = 0,
    BtnClose = 1,
    BtnClick = 8,
}
