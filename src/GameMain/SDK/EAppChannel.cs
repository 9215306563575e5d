namespace GameMain;

/// <summary>The application channel an SDK logic serves; <see cref="dev"/> means no SDK at all.</summary>
public enum EAppChannel
{
    dev = -1,
    appstore = 0,
    googleplay = 1,
    WxMiniGame = 2,
    TapTap = 3,
    Num = 4,
}
