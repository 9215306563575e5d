using System.Numerics;
using HotFixEntry;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic;

/// <summary>One ground tile of the battle map, dimmed to brightness 0.8 so the fighters stand out; never filed in the battle's registry.</summary>
public sealed class CMapTileEntity : CEntityBase
{
    public const float m_fBrightness = 0.8f;

    private readonly List<SpriteRenderer> m_listSprites = [];

    /// <summary>Shows a tile of the BattleMap row at the point; its entity id, or -1 when the row is missing.</summary>
    public static int ShowMapTile(int a_nConfigId, Vector2 a_v2Pos) => ShowMapTile(a_nConfigId, a_v2Pos, out _);

    /// <summary>The same, giving the show data too, which the tile reads its point from when its load completes.</summary>
    public static int ShowMapTile(int a_nConfigId, Vector2 a_v2Pos, out CMapTileEntityData a_data)
    {
        a_data = new CMapTileEntityData(CEntityData.GenerateId(), a_nConfigId, a_v2Pos);
        return CHotFixEntityExtension.ShowBattleMapTile(CHotFixEntry.Entity, a_data);
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        if (a_oUserData is CMapTileEntityData data)
        {
            SetWorldPos(data.m_v2WorldPos);
        }

        foreach (SpriteRenderer sprite in m_listSprites)
        {
            (float fH, float fS, _) = sprite.Color.ToHsv();
            sprite.Color = Color.FromHsv(fH, fS, m_fBrightness);
        }
    }

    public void SetWorldPos(Vector2 a_v2Pos) => transform.Position = new Vector3(a_v2Pos, 0f);

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_listSprites.Clear();
        gameObject.GetComponentsInChildren(m_listSprites, true);
    }
}
