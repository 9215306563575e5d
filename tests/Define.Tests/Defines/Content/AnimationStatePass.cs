/*
 * Cross-checks the animation names used by code and data tables against the animator and skeleton
 * files that entity templates refer to. Check first walks the entity rows, testing their files and
 * the fixed names per class, and fills an index of those rows as it goes. The skill and skin
 * checks then use that index to get from a caster's entity id to its template, so they must run
 * after that loop. Fixed names and skill entries both go through Require, which picks files by
 * object path with OnPath and tests the name with Holds. Problems are added to the shared fault
 * list, so one run can report many.
 */
using System.Globalization;
using Defines;
using GameMain;
using Platform.Engine.Animation;
using Platform.Engine.Skeleton;
using Platform.Framework.DataTable;

namespace Define.Tests.Defines.Content;

/// <summary>
/// Every animator and skeleton file a template names loads, and holds the states, triggers and skins the code
/// plays on it: the fixed names of the entity classes, the animation entries of the skills an entity casts, the
/// skins of the soldier rows, and the states the battle screens play.
/// </summary>
internal sealed class AnimationStatePass : BattleContentPass
{
    /// <summary>Where the code plays a name: the object path of the component ("" the root, "*" last step any child).</summary>
    private readonly record struct Play(string Path, bool IsSkeleton, string Name, bool IsTrigger = false);

    /// <summary>
    /// Keyed by the entity's class name, compared ordinally. A class without an entry here has no
    /// fixed names checked, so a name newly played in entity code has to be added by hand.
    /// </summary>
    private static readonly Dictionary<string, Play[]> ms_plays = new(StringComparer.Ordinal)
    {
        ["CBattleCarrotTowerEntity"] =
        [
            new("GoContent/BeginAnimation", true, "animation"), new("GoContent/CarrotAnimation", true, "daiji"),
            new("GoContent/CarrotAnimation", true, "beiji"),
        ],
        ["CBattleSoldierEntityBase"] = [new("GoContent/GoDisplay/*", true, "daiji"), new("GoContent/GoDisplay/*", true, "dead"), new(string.Empty, false, "Hit", IsTrigger: true)],
        ["CDamageTipEntity"] = [new(string.Empty, false, "tip")],
        ["CEnemyNormalEntity"] = [new(string.Empty, false, "death")],
        ["CEnemyCommonBossEntity"] = [new(string.Empty, false, "death")],
        ["CEnemyBoxEntity"] = [new(string.Empty, false, "death")],
        ["CBattleItemFlyEntity"] = [new(string.Empty, false, "fly"), new(string.Empty, false, "broke")],
        ["CSceneInstallationEntityBase"] = [new(string.Empty, false, "Trigger", IsTrigger: true)],
    };

    /// <summary>Files the battle screens play, with the names they play.</summary>
    private static readonly (string Path, bool IsSkeleton, string[] Names)[] ms_screenFiles =
    [
        ("Assets/GameMain/UI/Battle/Anim/Flash.animator.json", false, ["flash"]),
        ("Assets/GameMain/UI/Battle/Anim/OnHurt.animator.json", false, ["onHit"]),
        ("Assets/GameMain/UI/Battle/Anim/ItemTip.animator.json", false, ["show"]),
        ("Assets/GameMain/UI/Battle/Anim/ThreeChoicesShow.animator.json", false, ["show"]),
        ("Assets/GameMain/UI/Battle/Anim/ChoiceStar.animator.json", false, ["normal", "starFlash"]),
        ("Assets/GameMain/UI/Battle/Anim/CheckOutShowWindow.animator.json", false, ["ShowWindow"]),
        ("Assets/GameMain/UI/Battle/Anim/WinTitle.skeleton.json", true, ["tiaochu", "daiji"]),
    ];

    /// <summary>
    /// The value the second field of a skillAnim entry must have for its third field to be checked
    /// as an animation name.
    /// </summary>
    private const int mc_nAnimationEntry = 1;

    public override void Check(BattleAssets assets, List<ContentFault> faults)
    {
        // The key pairs the row's type name with its id, because an id alone could occur in more
        // than one entity table. Lookups must build it the same way, with nameof of the row class.
        var byRow = new Dictionary<(string, int), EntityTemplateRow>();
        foreach (EntityTemplateRow entity in assets.EntityRows())
        {
            // Indexed before the template is tested, so the index also holds entities without a
            // usable template; the later checks test the template again themselves.
            byRow[(entity.Row.GetType().Name, entity.Row.Id)] = entity;
            if (assets.Template(entity.Path) is not BattleAssets.TemplateFile template)
            {
                continue;
            }

            foreach ((string objectPath, string path, bool isSkeleton) in BattleAssets.AnimationFiles(template))
            {
                string error;
                AnimatorController? controller = null;
                if (isSkeleton)
                {
                    // Only the error text matters here. The controller stays null for a skeleton,
                    // which makes CheckCurveTargets return at once.
                    _ = assets.Skeleton(path, out error);
                }
                else
                {
                    controller = assets.Animator(path, out error);
                }

                if (error.Length > 0)
                {
                    faults.Add(Fault(entity.Row, "AssetName", "has a template naming " + path + ", which " + error));
                }

                CheckCurveTargets(template, objectPath, path, controller, entity, faults);
            }

            // These are checked once per entity row, so two rows sharing a class and a broken
            // template give a fault each.
            foreach (Play play in ms_plays.GetValueOrDefault(entity.ClassName) ?? [])
            {
                Require(assets, template, entity.Row, "ClassName", play, entity.ClassName + " plays", faults);
            }
        }

        CheckSkillAnimations(assets, byRow, faults);
        CheckSoldierSkins(assets, byRow, faults);
        foreach ((string path, bool isSkeleton, string[] names) in ms_screenFiles)
        {
            foreach (string name in names)
            {
                if (!Holds(assets, path, isSkeleton, name, false, out string why))
                {
                    faults.Add(new ContentFault("Animation", path, name, "is played by the battle screens, and " + why));
                }
            }
        }
    }

    /// <summary>Every object an animator's curves or frames drive is in the template, below the animator's object.</summary>
    private static void CheckCurveTargets(BattleAssets.TemplateFile template, string objectPath, string file, AnimatorController? controller, EntityTemplateRow entity, List<ContentFault> faults)
    {
        if (controller is null || template.Root is null)
        {
            return;
        }

        // Several states often drive the same object. The set reports each missing target once per
        // animator, in ordinal order, so the output is stable between runs.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (AnimatorState state in controller.States)
        {
            // Empty paths are dropped, since they name no object below the animator to look for.
            foreach (string target in state.Curves.Select(c => c.Path).Append(state.FramePath).Where(p => p.Length > 0))
            {
                // Targets are relative to the animator's object while Find starts at the template
                // root. An animator on "GoContent/Body" driving "Icon" is looked up as
                // "GoContent/Body/Icon"; one on the root is looked up as plain "Icon".
                string full = objectPath.Length == 0 ? target : objectPath + "/" + target;
                if (template.Root.Find(full) is null)
                {
                    missing.Add(target);
                }
            }
        }

        foreach (string target in missing)
        {
            faults.Add(Fault(entity.Row, "AssetName", "has a template whose animator " + file + " drives '" + target + "', which the template lacks"));
        }
    }

    /// <summary>Animation entries of the skills an enemy, a soldier or a hero casts, on that entity's display.</summary>
    private static void CheckSkillAnimations(BattleAssets assets, Dictionary<(string, int), EntityTemplateRow> byRow, List<ContentFault> faults)
    {
        foreach (DREnemy enemy in assets.Tables.Rows<DREnemy>())
        {
            CheckCaster(assets, byRow.GetValueOrDefault((nameof(DREnemyEntity), enemy.entityId)), SkillsByIds(assets, enemy.skillId), enemy, "skillId", false, faults);
        }

        foreach (DRSoldier soldier in assets.Tables.Rows<DRSoldier>())
        {
            // Soldiers pass true because their skill animations are looked for on a skeleton under
            // GoContent/GoDisplay; enemies and heroes are checked on the root animator.
            CheckCaster(assets, byRow.GetValueOrDefault((nameof(DRSoldierEntity), soldier.entityId)), SkillsByIds(assets, soldier.skill), soldier, "skill", true, faults);
        }

        foreach (DRPlayerSkin skin in assets.Tables.Rows<DRPlayerSkin>())
        {
            // A player skin lists skill types, not skill ids, so every skill row of a listed type
            // is checked. The set makes a repeated type harmless.
            var types = new HashSet<int>(STLUtility.SplitStringToIntList(skin.skillType, ','));
            List<DRSkill> skills = [.. assets.Tables.Rows<DRSkill>().Where(s => types.Contains(s.skillType))];
            CheckCaster(assets, byRow.GetValueOrDefault((nameof(DRHeroEntity), skin.EntityId)), skills, skin, "skillType", false, faults);
        }
    }

    /// <summary>
    /// An id with no skill row yields null, which OfType filters out, so no fault is added here for
    /// an unknown skill.
    /// </summary>
    private static List<DRSkill> SkillsByIds(BattleAssets assets, string ids) =>
        [.. STLUtility.SplitStringToIntList(ids, ',').Select(id => assets.Tables.Row<DRSkill>(id)).OfType<DRSkill>()];

    private static void CheckCaster(BattleAssets assets, EntityTemplateRow? entity, List<DRSkill> skills, IDataRow caster, string column, bool isSkeleton, List<ContentFault> faults)
    {
        // Without an entity or template there is nothing to compare with, so the caster is passed
        // over and no fault is added.
        if (entity is null || assets.Template(entity.Path) is not BattleAssets.TemplateFile template)
        {
            return;
        }

        string path = isSkeleton ? "GoContent/GoDisplay/*" : string.Empty;
        foreach (DRSkill skill in skills)
        {
            foreach (string entry in STLUtility.SplitToStringList(skill.skillAnim, ';'))
            {
                string[] fields = entry.Split(',');
                // An entry counts only with at least three comma-separated fields and the
                // animation kind in the second. For example, "0,1,attack;0,2,boom" leads to one
                // check, for "attack"; the second entry has kind 2 and is skipped, as is one whose
                // kind is not a number.
                if (fields.Length >= 3 && int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind) && kind == mc_nAnimationEntry)
                {
                    string what = "casts Skill " + skill.Id.ToString(CultureInfo.InvariantCulture) + ", which plays";
                    Require(assets, template, caster, column, new Play(path, isSkeleton, fields[2].Trim()), what, faults);
                }
            }
        }
    }

    /// <summary>The skin a soldier row names is a skin of its entity's skeleton.</summary>
    private static void CheckSoldierSkins(BattleAssets assets, Dictionary<(string, int), EntityTemplateRow> byRow, List<ContentFault> faults)
    {
        foreach (DRSoldier soldier in assets.Tables.Rows<DRSoldier>())
        {
            // An empty skin asks for nothing, so the row is skipped like one without an entity or
            // template.
            if (soldier.skin.Length == 0 || byRow.GetValueOrDefault((nameof(DRSoldierEntity), soldier.entityId)) is not EntityTemplateRow entity
                || assets.Template(entity.Path) is not BattleAssets.TemplateFile template)
            {
                continue;
            }

            foreach ((string objectPath, string path, bool isSkeleton) in BattleAssets.AnimationFiles(template))
            {
                // The prefix test accepts skeletons at any depth below GoDisplay, unlike the "*"
                // path in OnPath, which stops at direct children. A skeleton that does not load is
                // passed over, as Check has already tested the same file for load errors.
                if (isSkeleton && objectPath.StartsWith("GoContent/GoDisplay/", StringComparison.Ordinal)
                    && assets.Skeleton(path, out _) is SkeletonData data && data.FindSkin(soldier.skin) is null)
                {
                    faults.Add(Fault(soldier, "skin", "names the skin '" + soldier.skin + "', which the skeleton " + path + " lacks"));
                }
            }
        }
    }

    /// <summary>
    /// Every file of the right kind on the path must hold the name: with two skeletons under a "*"
    /// path, one lacking it is a fault even if the other has it.
    /// </summary>
    private static void Require(BattleAssets assets, BattleAssets.TemplateFile template, IDataRow row, string column, Play play, string what, List<ContentFault> faults)
    {
        string kind = play.IsSkeleton ? "skeleton" : "animator";
        List<string> files = [.. BattleAssets.AnimationFiles(template).Where(f => f.IsSkeleton == play.IsSkeleton && OnPath(f.ObjectPath, play.Path)).Select(f => f.Path)];
        string where = play.Path.Length == 0 ? "the root" : "'" + play.Path + "'";
        // Reported separately, because the loop below would pass silently over an empty list.
        if (files.Count == 0)
        {
            faults.Add(Fault(row, column, what + " '" + play.Name + "' on the " + kind + " of " + where + ", which the template lacks"));
            return;
        }

        foreach (string file in files)
        {
            if (!Holds(assets, file, play.IsSkeleton, play.Name, play.IsTrigger, out string why))
            {
                faults.Add(Fault(row, column, what + " '" + play.Name + "' on " + where + ", and " + why));
            }
        }
    }

    /// <summary>
    /// Without a trailing "*" the paths must be equal, so an empty wanted path matches only the
    /// root.
    /// </summary>
    private static bool OnPath(string objectPath, string wanted)
    {
        if (!wanted.EndsWith('*'))
        {
            return objectPath == wanted;
        }

        string parent = wanted[..^1];
        return objectPath.StartsWith(parent, StringComparison.Ordinal) && objectPath.IndexOf('/', parent.Length) < 0;
    }

    /// <summary>
    /// The reason is filled in even when the answer is true, so callers may use it only after
    /// false. It starts with the file path, to be joined onto the caller's sentence.
    /// </summary>
    private static bool Holds(BattleAssets assets, string file, bool isSkeleton, string name, bool isTrigger, out string why)
    {
        if (isSkeleton)
        {
            SkeletonData? skeleton = assets.Skeleton(file, out string error);
            why = skeleton is null ? file + " " + error : file + " has no animation of that name";
            return skeleton?.FindAnimation(name) is not null;
        }

        AnimatorController? controller = assets.Animator(file, out string readError);
        if (controller is null)
        {
            why = file + " " + readError;
            return false;
        }

        // A trigger is first resolved to the state it leads to, and that state must then exist
        // too; a plain name is taken as the state itself.
        string? state = isTrigger ? controller.TriggerTarget(name, null) : name;
        why = file + (isTrigger ? " has no trigger of that name leading to a state" : " has no state of that name");
        return state is not null && controller.GetState(state) is not null;
    }
}
