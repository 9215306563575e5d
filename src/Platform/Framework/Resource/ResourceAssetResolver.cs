using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Framework.Log;

namespace Platform.Framework.Resource;

/// <summary>
/// Gives layouts the sprites, textures and fonts they name, read at once from the resource
/// component's current source and kept in its cache. A missing or bad asset is logged and gives null.
/// </summary>
internal sealed class ResourceAssetResolver(ResourceComponent resources) : IAssetResolver
{
    public Sprite? LoadSprite(string path) => resources.LoadAssetNow(path, typeof(Sprite)) as Sprite;

    public Texture? LoadTexture(string path) => resources.LoadAssetNow(path, typeof(Texture)) as Texture;

    public Font? LoadFont(string path) => resources.LoadAssetNow(path, typeof(Font)) as Font;

    /// <summary>Turns layout text into a template; the file's errors are logged, a file without a template throws.</summary>
    public LayoutTemplate ParseLayout(string assetName, string text)
    {
        LayoutParseResult result = LayoutFile.Parse(text, assetName, this);
        foreach (LayoutError error in result.Errors)
        {
            GameLog.Warning("Layout '{0}': {1}", assetName, error);
        }

        return result.Template ?? throw new InvalidDataException("'" + assetName + "' holds no layout.");
    }
}
