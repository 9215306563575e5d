/*
 * Tests the template behind each entity row against what the row and its logic class expect, and
 * adds faults to a list instead of throwing. Check takes the rows from BattleAssets, fetches each
 * template, compares the root's name with the asset name, then looks up the row's class in
 * ms_parts and tests every listed part with Has. FormLayoutPass uses the same Part type and Has
 * method, so a change to the path rules reaches the screen layouts too.
 */
using GameMain;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Layout;
using Platform.Engine.Particles;
using Platform.Engine.Physics;
using Platform.Engine.Skeleton;
using Platform.Engine.UI;

namespace Define.Tests.Defines.Content;

/// <summary>
/// Every entity row names a template that exists and loads without errors, whose root is named after the row's
/// asset, and which has the children and components its logic class binds.
/// </summary>
internal sealed class EntityTemplatePass : BattleContentPass
{
    /// <summary>A part a class binds: an object path ("" the root; a last step "*" any child) and, if any, its component.</summary>
    internal readonly record struct Part(string Path, Type? Component = null);

    /// <summary>
    /// The root needs four components and is therefore listed four times, because one Part holds at
    /// most one component.
    /// </summary>
    private static readonly Part[] ms_enemy =
    [
        new(string.Empty, typeof(CapsuleCollider)), new(string.Empty, typeof(PhysicsBody)), new(string.Empty, typeof(Animator)),
        new(string.Empty, typeof(COnHitAnimTool)), new("GoContent/CircularRange", typeof(CircularRange)),
        new("GoContent/GoDisplay/SpriteRender", typeof(SpriteRenderer)),
    ];

    /// <summary>
    /// Adds a seventh part to the six above. It must stay below ms_enemy: static initializers run
    /// in text order, and spreading a null array would throw.
    /// </summary>
    private static readonly Part[] ms_enemyWithContacts = [.. ms_enemy, new(string.Empty, typeof(CCollider2DTool))];

    private static readonly Part[] ms_weapon =
        [new("WeaponAxis"), new("WeaponAxis/WeaponSprite", typeof(SpriteRenderer)), new("WeaponAxis/ShotPos")];

    /// <summary>
    /// Keyed by the row's class name, with case significant. Keep it below the arrays it shares:
    /// above them it would store nulls, which the fallback in Check turns into empty lists, so
    /// those classes would pass with no part checked.
    /// </summary>
    private static readonly Dictionary<string, Part[]> ms_parts = new(StringComparer.Ordinal)
    {
        ["CPlayerEntity"] =
        [
            new(string.Empty, typeof(Animator)), new(string.Empty, typeof(CircleCollider)), new(string.Empty, typeof(PhysicsBody)),
            new(string.Empty, typeof(COnHitAnimTool)), new("GoContent/GoDisplay/PlayerSprite", typeof(SpriteRenderer)), new("GoContent/Aim"),
            new("GoContent/Aim/SpriteAnim", typeof(SpriteRenderer)), new("GoContent/GoLogicTrans/WeaponSlot"),
            new("GoContent/GoLogicTrans/AricraftSlot"), new("GoContent/GoParticle"), new("GoContent/GoPhysical"),
        ],
        ["CBattleSoldierEntityBase"] =
        [
            new(string.Empty, typeof(Animator)), new(string.Empty, typeof(CircleCollider)), new(string.Empty, typeof(PhysicsBody)),
            new("GoContent/GoDisplay/PlayerSprite", typeof(SpriteRenderer)), new("GoContent/GoDisplay/*", typeof(SkeletonAnimator)),
            new("GoContent/GoLogicTrans/WeaponSlot"), new("GoContent/GoLogicTrans/AricraftSlot"),
        ],
        ["CWeaponCommonEntity"] = ms_weapon,
        ["CWeaponCarrotEntity"] = ms_weapon,
        ["CWeaponLightSaberEntity"] = ms_weapon,
        ["CWeaponReloverEntity"] = [new("WeaponAxis1"), new("WeaponAxis2"), new("WeaponAxis1/ShotPos")],
        ["CBattleCarrotTowerEntity"] =
        [
            new("GoContent/CarrotBase", typeof(SpriteRenderer)), new("GoContent/BeginAnimation", typeof(SkeletonAnimator)),
            new("GoContent/CarrotAnimation", typeof(SkeletonAnimator)),
        ],
        ["CBattleCircleCtrlEntity"] = [new("GoContent/ContentCharater"), new("GoContent/GoDisplay/Circle", typeof(SpriteRenderer))],
        ["CDamageTipEntity"] = [new(string.Empty, typeof(Animator)), new(string.Empty, typeof(Canvas)), new("GoContent"), new("GoContent/LbDamage", typeof(Text))],
        ["CEnemyNormalEntity"] = ms_enemy,
        ["CEnemyCommonBossEntity"] = ms_enemyWithContacts,
        ["CEnemyBoxEntity"] = ms_enemyWithContacts,
        ["CEnemyCageEntity"] = ms_enemyWithContacts,
        ["CBulletCommonEntity"] = [new(string.Empty, typeof(PhysicsBody)), new(string.Empty, typeof(CircleCollider)), new(string.Empty, typeof(CCollider2DTool))],
        ["CSceneInstallationEntityBase"] = [new(string.Empty, typeof(COnHitAnimTool)), new("GoContent/CircularRange", typeof(CircularRange))],
        ["CBattleItemEntity"] = [new("GoContent/GoEffect")],
        ["CBattleItemFakeExpEntity"] = [new("GoContent/GoEffect"), new("GoContent/GoDisplay/Square", typeof(SpriteRenderer))],
        ["CBattleItemFlyEntity"] = [new(string.Empty, typeof(Animator)), new(string.Empty, typeof(CCollider2DTool)), new(string.Empty, typeof(CircleCollider)), new("GoContent/GoEffect")],
        ["CMapTileEntity"] = [new("*", typeof(SpriteRenderer))],
        ["CParticleUIEntity"] = [new("*", typeof(UIParticles))],
    };

    public override void Check(BattleAssets assets, List<ContentFault> faults)
    {
        foreach (EntityTemplateRow entity in assets.EntityRows())
        {
            BattleAssets.TemplateFile? template = assets.Template(entity.Path);
            if (template is null)
            {
                faults.Add(Fault(entity.Row, "AssetName", "names the template " + entity.Path + ", which does not exist"));
                continue;
            }

            // Load errors do not end the row. If a root was still built, its name and parts are
            // checked as well, so one row can add several faults.
            foreach (LayoutError error in template.Parsed.Errors)
            {
                faults.Add(Fault(entity.Row, "AssetName", "has a template that does not load: " + error));
            }

            // Without a root there is no name to compare and no tree to search.
            if (template.Root is not SceneObject root)
            {
                continue;
            }

            if (root.Name != entity.AssetName)
            {
                faults.Add(Fault(entity.Row, "AssetName", "has a template whose root is named '" + root.Name + "', not '" + entity.AssetName + "'"));
            }

            // A class with no entry gets an empty list, so only its template and root name are
            // checked.
            foreach (Part part in ms_parts.GetValueOrDefault(entity.ClassName) ?? [])
            {
                if (!Has(root, part))
                {
                    // A missing tile sprite reads "CMapTileEntity binds a SpriteRenderer on '*',
                    // which the template lacks".
                    string what = part.Component is null ? "the object" : "a " + part.Component.Name + " on";
                    faults.Add(Fault(entity.Row, "ClassName", entity.ClassName + " binds " + what + " '" + (part.Path.Length == 0 ? "(root)" : part.Path) + "', which the template lacks"));
                }
            }
        }
    }

    internal static bool Has(SceneObject root, Part part)
    {
        if (part.Path.EndsWith('*'))
        {
            string parentPath = part.Path.Length > 1 ? part.Path[..^2] : string.Empty;
            Transform? parent = parentPath.Length == 0 ? root.Transform : root.Transform.Find(parentPath);
            // Only direct children are looked at, and one match is enough. A missing parent skips
            // the loop and ends in false, as does a parent with no children.
            for (int i = 0; parent is not null && i < parent.ChildCount; i++)
            {
                if (part.Component is null || parent.GetChild(i).Owner.GetComponent(part.Component) is not null)
                {
                    return true;
                }
            }

            return false;
        }

        // The empty path is the root itself and needs no search. For other paths a null component
        // means that the object's presence is enough.
        SceneObject? target = part.Path.Length == 0 ? root : root.Find(part.Path);
        return target is not null && (part.Component is null || target.GetComponent(part.Component) is not null);
    }
}
