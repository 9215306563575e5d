using System.Numerics;

namespace HotFixLogic.UI;

/// <summary>Open data of the resource tip: the entry, the world position of its icon, and the height above it.</summary>
public sealed class COpenUIResTipParam
{
    /// <summary>The offset comes in hundredths of a world unit.</summary>
    public COpenUIResTipParam(CPlayerDataEffectRes a_res, Vector3 a_v3Pos, float a_fOffset)
    {
        Res = a_res;
        Pos = a_v3Pos;
        fOffset = a_fOffset / 100f;
    }

    public CPlayerDataEffectRes Res { get; }

    public Vector3 Pos { get; }

    public float fOffset { get; }
}
