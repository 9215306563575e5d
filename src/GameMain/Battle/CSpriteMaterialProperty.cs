using System.Runtime.CompilerServices;
using Platform.Engine;

namespace GameMain;

/// <summary>
/// Named float parameters of a sprite renderer's own material. "_BeAttack" gives the hit looks:
/// 0 normal, 1 the hit flash (a bright additive), 2 frozen (grey with an icy additive).
/// </summary>
public static class CSpriteMaterialProperty
{
    public const string mc_szBeAttack = "_BeAttack";

    private static readonly ConditionalWeakTable<SpriteRenderer, Dictionary<string, float>> ms_tableValues = [];

    public static void SetFloat(SpriteRenderer a_renderer, string a_szName, float a_fValue)
    {
        ms_tableValues.GetOrCreateValue(a_renderer)[a_szName] = a_fValue;
        if (a_szName == mc_szBeAttack)
        {
            a_renderer.Effect = a_fValue switch
            {
                >= 2f => new RenderEffect(true, new Color(0.15f, 0.35f, 0.6f, 0f)),
                >= 1f => new RenderEffect(false, new Color(0.75f, 0.75f, 0.75f, 0f)),
                _ => RenderEffect.None,
            };
        }
    }

    public static float GetFloat(SpriteRenderer a_renderer, string a_szName) =>
        ms_tableValues.TryGetValue(a_renderer, out Dictionary<string, float>? values) && values.TryGetValue(a_szName, out float v) ? v : 0f;
}
