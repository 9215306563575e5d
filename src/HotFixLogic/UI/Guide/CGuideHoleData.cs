using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>What the guide's hole copies from its target: the sprite, the size and the image type.</summary>
public sealed class CGuideHoleData(Sprite? a_sprite, float a_fWidth, float a_fHeight, ImageType a_type)
{
    public Sprite? m_sprite { get; } = a_sprite;

    public float m_fWidth { get; } = a_fWidth;

    public float m_fHeight { get; } = a_fHeight;

    public ImageType m_type { get; } = a_type;

    public Sprite? GetSprite() => m_sprite;

    public float GetWidth() => m_fWidth;

    public float GetHeight() => m_fHeight;

    public ImageType GetImageType() => m_type;
}
