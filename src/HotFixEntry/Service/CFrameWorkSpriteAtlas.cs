using System.Numerics;
using GameMain;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace HotFixEntry;

/// <summary>
/// Sprites by atlas folder and name, loaded once and cached for the run; set on images with a short fade-in when
/// they were not cached yet.
/// </summary>
public sealed class CFrameWorkSpriteAtlas : CFrameworkBase
{
    private const float mc_fFadeSeconds = 0.3f;

    public Dictionary<string, CSpriteAtlasItem> m_mapSpriteAtlas = new(StringComparer.Ordinal);

    // The alpha an image had before its first pending request, so overlapping requests restore it, not 1.
    private readonly Dictionary<Image, float> m_mapPendingAlpha = new(ReferenceEqualityComparer.Instance);

    public override void Init() => m_mapSpriteAtlas = new Dictionary<string, CSpriteAtlasItem>(StringComparer.Ordinal);

    public override void Clean()
    {
        foreach (CSpriteAtlasItem item in m_mapSpriteAtlas.Values)
        {
            item.Clean();
        }

        m_mapSpriteAtlas.Clear();
        m_mapPendingAlpha.Clear();
    }

    public static string _GetUISpriteDirName(string a_szAtlasName) => "UISprite/" + a_szAtlasName;

    public Sprite? _GetSpriteDirect(string a_szAtlasName, string a_szName) =>
        m_mapSpriteAtlas.TryGetValue(a_szAtlasName, out CSpriteAtlasItem? item) ? item.GetSprite(a_szName) : null;

    public void _GetSprite(string a_szAtlasName, string a_szSpriteName, int a_nPriority, Action<Sprite?> a_fnOnGetEnd)
    {
        Sprite? sprite = _GetSpriteDirect(a_szAtlasName, a_szSpriteName);
        if (sprite != null)
        {
            a_fnOnGetEnd(sprite);
            return;
        }

        _LoadSprite(a_szAtlasName, a_szSpriteName, a_nPriority, a_fnOnGetEnd);
    }

    /// <summary>Loads a UI sprite of the atlas into the cache; the callback runs after success and failure alike.</summary>
    public void PreloadUISprite(string a_szAtlasName, string a_szSpriteName, int a_nPriority, Action<Sprite?> a_fnOnEnd) =>
        _GetSprite(_GetUISpriteDirName(a_szAtlasName), a_szSpriteName, a_nPriority, a_fnOnEnd);

    public void _LoadSprite(string a_szAtlasName, string a_szSpriteName, int a_nPriority, Action<Sprite?> a_fnOnLoadEnd)
    {
        string szAsset = CAssetPathUtility.GetSpriteAsset(a_szAtlasName, a_szSpriteName);
        CHotFixEntry.Resource.LoadAsset(
            szAsset,
            null,
            a_nPriority,
            new LoadAssetCallbacks(
                (szName, asset, _, _) =>
                {
                    Sprite? sprite = asset switch
                    {
                        Sprite s => s,
                        Texture t => new Sprite(t, new Rect(0f, 0f, t.Width, t.Height), Vector2.Zero, Sprite.DefaultPixelsPerUnit, default, a_szSpriteName),
                        _ => null,
                    };
                    if (sprite == null)
                    {
                        GameLog.Warning("_LoadSprite {0} fail, object type error, type={1}", szName, asset.GetType().Name);
                    }

                    _AddSprite(a_szAtlasName, a_szSpriteName, sprite);
                    a_fnOnLoadEnd(sprite);
                },
                (szName, _, szError, _) =>
                {
                    a_fnOnLoadEnd(null);
                    GameLog.Error("Can not load _LoadSprite '{0}' from '{1}' with error message '{2}'.", a_szSpriteName, szName, szError);
                }));
    }

    // A failed type conversion stores nothing, so the next request loads again.
    public void _AddSprite(string a_szAtlasName, string a_szName, Sprite? a_sprite)
    {
        if (a_sprite == null)
        {
            return;
        }

        if (!m_mapSpriteAtlas.TryGetValue(a_szAtlasName, out CSpriteAtlasItem? item))
        {
            item = new CSpriteAtlasItem();
            m_mapSpriteAtlas[a_szAtlasName] = item;
        }

        item.AddSprite(a_szName, a_sprite);
    }

    public void SetImageSpriteDefault(Image? a_refImage, string a_szAtlasName, string a_szSpriteName) =>
        SetImageSpriteWithCallback(a_refImage, a_szAtlasName, a_szSpriteName, null);

    /// <summary>Sets a UI sprite of the atlas on the image: at once when cached, else after loading with a 0.3 s fade on real time.</summary>
    public void SetImageSpriteWithCallback(Image? a_refImage, string a_szAtlasName, string a_szSpriteName, Action? a_fn)
    {
        if (a_refImage == null || a_refImage.IsDestroyed)
        {
            a_fn?.Invoke();
            return;
        }

        string szFolder = _GetUISpriteDirName(a_szAtlasName);
        Sprite? cached = _GetSpriteDirect(szFolder, a_szSpriteName);
        if (cached != null)
        {
            a_refImage.Sprite = cached;
            a_fn?.Invoke();
            return;
        }

        if (!m_mapPendingAlpha.TryGetValue(a_refImage, out float fAlpha))
        {
            fAlpha = a_refImage.Alpha <= 0f ? 1f : a_refImage.Alpha;
            m_mapPendingAlpha[a_refImage] = fAlpha;
        }

        a_refImage.Alpha = 0f;
        _GetSprite(szFolder, a_szSpriteName, ELoadAssetPriority.Normal, sprite =>
        {
            m_mapPendingAlpha.Remove(a_refImage);
            if (a_refImage.IsDestroyed)
            {
                return;
            }

            a_refImage.Sprite = sprite;
            a_refImage.TweenFade(fAlpha, mc_fFadeSeconds).SetIgnoreTimeScale();
            a_fn?.Invoke();
        });
    }

    /// <summary>Releases every sprite of the atlas folder and drops it from the cache.</summary>
    public void UnLoadSpritePrefab(string a_szAtlasName)
    {
        if (m_mapSpriteAtlas.Remove(a_szAtlasName, out CSpriteAtlasItem? item))
        {
            item.Unload();
            item.Clean();
        }
    }
}
