namespace Platform.Engine.Layout;

/// <summary>
/// Finds the assets a layout names by path ("Assets/GameMain/UI/Common/panel.png"). The resource
/// layer plugs its own in; the preview tool and tests use <see cref="FileAssetResolver"/>.
/// Each method returns null (and may log) when the asset cannot be had.
/// </summary>
public interface IAssetResolver
{
    Sprite? LoadSprite(string path);

    Texture? LoadTexture(string path);

    Font? LoadFont(string path);
}
