/*
 * Walks the loaded data tables and collects a list of faults where a cell breaks something the
 * game code depends on. Check is the way in: it builds one instance, runs the check methods one
 * after another, adds the battle content passes when an asset root is given, and returns the
 * faults of the tables themselves followed by those found here. The check methods hold the rules
 * of particular tables and hand the work to shared helpers lower down, for references between
 * tables, for the shape of text and JSON cells, and for id sequences and chains. These helpers
 * report by adding to one shared fault list rather than by throwing, so a run goes on after a bad
 * cell.
 */
using System.Globalization;
using Defines;
using GameMain;
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Define.Tests.Defines.Content;

/// <summary>
/// What the code relies on in the table content: every id a cell names exists, composite and consecutive ids,
/// chains that end, the item counts of action lists, the shapes of JSON cells and the rows the code names by id.
/// A reference into a table that is missing is itself a fault.
/// </summary>
internal sealed class ContentRules
{
    private readonly ContentTables m_tables;
    /// <summary>
    /// Shared by the check methods, the helpers and the battle passes that Check runs. It only
    /// grows during a run, so the order of faults follows the order of the checks.
    /// </summary>
    private readonly List<ContentFault> m_faults = [];
    /// <summary>
    /// Keys of the form source.column&gt;table, for example "Enemy.skillId&gt;Skill". Ref adds one
    /// when the target table is missing, so a column with hundreds of rows reports the missing
    /// table once instead of once per row.
    /// </summary>
    private readonly HashSet<string> m_missingReported = [];

    /// <summary>
    /// Null means that no asset folder was given. The audio, localization and battle asset checks
    /// are then skipped without a fault, while the checks between tables still run.
    /// </summary>
    private readonly string? m_assetRoot;

    private ContentRules(ContentTables tables, string? assetRoot)
    {
        m_tables = tables;
        m_assetRoot = assetRoot;
    }

    /// <summary>Checks the tables; with an asset root (the folder above "DataTables") the audio files they name are checked too.</summary>
    public static List<ContentFault> Check(ContentTables tables, string? assetRoot = null)
    {
        // A fresh instance for each call keeps the fault list and the set of reported missing
        // tables from carrying over between runs.
        var rules = new ContentRules(tables, assetRoot);
        rules.CheckAudioFiles();
        rules.CheckLocalization();
        rules.CheckFixedRows();
        rules.CheckShellAndEntities();
        rules.CheckBattle();
        rules.CheckSkillsAndBullets();
        rules.CheckSoldiersAndProps();
        rules.CheckProgression();
        rules.CheckEconomy();
        rules.CheckGoals();
        rules.CheckConstants();
        if (assetRoot is not null)
        {
            // These passes need files as well as rows, so they run only with an asset root. They
            // receive the same fault list, which puts their findings after those of the checks
            // above.
            var assets = new BattleAssets(tables, assetRoot);
            foreach (BattleContentPass pass in BattleContentPass.All())
            {
                pass.Check(assets, rules.m_faults);
            }
        }

        // Faults already held by the tables come first, so a problem with a table itself is read
        // before the reference faults that may follow from it.
        return [.. tables.Faults, .. rules.m_faults];
    }

    /// <summary>
    /// Ids listed here are used by code instead of by another table, so no reference check would
    /// notice that they are gone. For the four enums the list is taken from the enum itself: a new
    /// member needs a row in its table at once. The literal lists must be kept in step by hand.
    /// </summary>
    private void CheckFixedRows()
    {
        Fixed("GameState", Enum.GetValues<EGameStateID>().Select(v => (int)v));
        Fixed("UIForm", Enum.GetValues<EUIFormID>().Select(v => (int)v));
        Fixed("UISound", Enum.GetValues<EUISoundId>().Select(v => (int)v));
        Fixed("Particle", Enum.GetValues<EParticleID>().Select(v => (int)v));
        Fixed("GameEntity", [4, 5]);
        Fixed("EnemyCreator", [1]);
        Fixed("Sound", [20117]); // the enemy-hit sound every hit on an enemy plays
        Fixed("ShopGroup", [101, 201, 401, 501]);
        Fixed("BattlePass", [101]);
        Fixed("PlayerSkin", [1001]);
        Fixed("Weapon", [4]);
        Fixed("Item", [1002, 1003, 1004, 1005, 1007, 1008]);
        Fixed("DropType", [101, 102, 103, 104]);
        Fixed("PlayerLV", [1]);
        Fixed("ChestDrop", [1007, 1008]);
    }

    /// <summary>
    /// The folder depends on the table: Music, Sounds or UISounds. A sound row whose AssetName is
    /// "hit" needs the file Sounds/hit.wav below the asset root.
    /// </summary>
    private void CheckAudioFiles()
    {
        foreach (DRMusic music in Rows<DRMusic>())
        {
            AudioFile(music, "Name", "Music", music.Name);
        }

        foreach (DRSound sound in Rows<DRSound>())
        {
            AudioFile(sound, "AssetName", "Sounds", sound.AssetName);
        }

        foreach (DRUISound sound in Rows<DRUISound>())
        {
            AudioFile(sound, "AssetName", "UISounds", sound.AssetName);
        }
    }

    private void AudioFile(IDataRow row, string column, string folder, string name)
    {
        // The null test comes first because Path.Combine throws on a null root. Without a root the
        // method finds nothing to report.
        if (m_assetRoot is not null && !File.Exists(Path.Combine(m_assetRoot, folder, name + ".wav")))
        {
            Fault(row, column, "names " + folder + "/" + name + ".wav, which does not exist");
        }
    }

    /// <summary>Every localization key a row names has an entry in every language's dictionaries.</summary>
    private void CheckLocalization()
    {
        string? root = m_assetRoot is null ? null : Path.Combine(m_assetRoot, "Localization");
        // A missing Localization folder ends the check without a fault, just as a missing asset
        // root does.
        if (root is null || !Directory.Exists(root))
        {
            return;
        }

        var languages = new List<(string Name, HashSet<string> Keys)>();
        // The languages are whatever folders exist, so a new language folder is checked without a
        // change here. Sorting by ordinal keeps the order of faults the same on different file
        // systems.
        foreach (string folder in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
        {
            string language = Path.GetFileName(folder);
            var keys = new HashSet<string>(StringComparer.Ordinal);
            string dictionaries = Path.Combine(folder, "Dictionaries");
            // A language folder without a Dictionaries folder ends up with an empty key set, so
            // each key in use is then reported as missing for that language.
            foreach (string file in Directory.Exists(dictionaries) ? Directory.GetFiles(dictionaries, "*.xml") : [])
            {
                System.Xml.Linq.XElement document = System.Xml.Linq.XElement.Load(file);
                // Only Dictionary elements directly below the root count, and only when their
                // Language attribute equals the folder name exactly. Entries filed under another
                // language do not satisfy this one.
                foreach (System.Xml.Linq.XElement entry in document.Elements("Dictionary")
                    .Where(d => (string?)d.Attribute("Language") == language)
                    .SelectMany(d => d.Elements("String")))
                {
                    keys.Add((string?)entry.Attribute("Key") ?? string.Empty);
                }
            }

            languages.Add((language, keys));
        }

        // An empty cell means that the row has no text, so it is left out. A key missing in two
        // languages gives two faults, one per language.
        foreach ((IDataRow row, string column, string key) in LocalizedTexts().Where(t => t.Key.Length > 0))
        {
            foreach ((string language, HashSet<string> keys) in languages.Where(l => !l.Keys.Contains(key)))
            {
                Fault(row, column, "key '" + key + "' has no " + language + " entry");
            }
        }
    }

    /// <summary>
    /// Lists the columns that hold localization keys. A text column added to a table is checked
    /// only once it is named here, and the column name given must match the cell, since it ends up
    /// in the fault.
    /// </summary>
    private IEnumerable<(IDataRow Row, string Column, string Key)> LocalizedTexts()
    {
        // Turns each row into one entry per listed column. The cast to IDataRow gives the
        // different row types one common tuple type, which is what lets the Concat calls below
        // join them.
        static IEnumerable<(IDataRow, string, string)> Of<T>(IEnumerable<T> rows, params (string Column, Func<T, string> Key)[] columns)
            where T : IDataRow => rows.SelectMany(r => columns.Select(c => ((IDataRow)r, c.Column, c.Key(r))));

        return Of(Rows<DREnemy>(), ("name", r => r.name))
            .Concat(Of(Rows<DRBattleItem>(), ("name", r => r.name)))
            .Concat(Of(Rows<DRSkill>(), ("name", r => r.name), ("levelDesc", r => r.levelDesc)))
            .Concat(Of(Rows<DRBuff>(), ("name", r => r.name), ("desc", r => r.desc)))
            .Concat(Of(Rows<DRSoldier>(), ("name", r => r.name), ("desc", r => r.desc)))
            .Concat(Of(Rows<DRProp>(), ("Name", r => r.Name), ("leveDesc", r => r.leveDesc)))
            .Concat(Of(Rows<DRSceneInstallationGroup>(), ("name", r => r.name), ("levelDesc", r => r.levelDesc)))
            .Concat(Of(Rows<DRBattleFuncProps>(), ("name", r => r.name)))
            .Concat(Of(Rows<DRMission>(), ("Name", r => r.Name), ("Desc", r => r.Desc)))
            .Concat(Of(Rows<DRChallengeBuff>(), ("name", r => r.name), ("desc", r => r.desc)))
            .Concat(Of(Rows<DRTalent>(), ("name", r => r.name), ("desc", r => r.desc)))
            .Concat(Of(Rows<DRTreasure>(), ("name", r => r.name)))
            .Concat(Of(Rows<DREquipment>(), ("name", r => r.name), ("description", r => r.description)))
            .Concat(Of(Rows<DRPlayerSkin>(), ("name", r => r.name), ("desc", r => r.desc)))
            .Concat(Of(Rows<DRPhotograph>(), ("name", r => r.name)))
            .Concat(Of(Rows<DRPhotoFrame>(), ("name", r => r.name)))
            .Concat(Of(Rows<DRShopGoods>(), ("name", r => r.name)))
            .Concat(Of(Rows<DRDropType>(), ("name", r => r.name)))
            .Concat(Of(Rows<DRDailyTask>(), ("taskName", r => r.taskName)))
            .Concat(Of(Rows<DRAchievement>(), ("name", r => r.name), ("desc", r => r.desc)))
            .Concat(Of(Rows<DRBpTask>(), ("taskName", r => r.taskName)))
            .Concat(Of(Rows<DRGuide>(), ("guideTxt", r => r.guideTxt)));
    }

    /// <summary>
    /// Compares names with enum members by id. A row whose id is not in the enum is passed over,
    /// because there is no member name to hold it against; the opposite case, a member without a
    /// row, is covered by CheckFixedRows.
    /// </summary>
    private void CheckShellAndEntities()
    {
        foreach (DRUIForm form in Rows<DRUIForm>())
        {
            if (Enum.IsDefined((EUIFormID)form.Id) && form.AssetName != ((EUIFormID)form.Id).ToString())
            {
                Fault(form, "AssetName", "is '" + form.AssetName + "', the form of this id is '" + (EUIFormID)form.Id + "'");
            }
        }

        foreach (DRGameState state in Rows<DRGameState>())
        {
            if (Enum.IsDefined((EGameStateID)state.Id) && state.GameStateName != ((EGameStateID)state.Id).ToString())
            {
                Fault(state, "GameStateName", "is '" + state.GameStateName + "', the state of this id is '" + (EGameStateID)state.Id + "'");
            }
        }

        foreach (DRBattleMap map in Rows<DRBattleMap>())
        {
            Positive(map, "width", map.width);
            Positive(map, "Height", map.Height);
        }
    }

    private void CheckBattle()
    {
        foreach (DRBattleLevel level in Rows<DRBattleLevel>())
        {
            Ref(level, "sceneId", "BattleMap", level.sceneId);
            // The cell is a comma list of EnemyGroup ids, and each id is looked up on its own, so
            // two bad ids in one cell give two faults.
            Refs(level, "waveConfiguration", "EnemyGroup", Ints(level.waveConfiguration, ','));
            Ref(level, "ememyLevel", "EnemyBase", level.ememyLevel);
            Opt(level, "music", "Music", level.music);
            BossRounds(level);
        }

        foreach (DREnemyGroup group in Rows<DREnemyGroup>())
        {
            Refs(group, "enemyType", "EnemyType", Ints(group.enemyType, ','));
            Opt(group, "music", "Music", group.music);
            // An id listed twice counts twice: "3,3" with a totalNum of 10 sums to 20. An id
            // without a row adds 0 here and has already been reported by Refs above.
            int total = Ints(group.enemyType, ',').Sum(id => Row<DREnemyType>(id)?.totalNum ?? 0);
            if (group.expVal > 0 && total <= 0)
            {
                Fault(group, "enemyType", "sends no enemy, so its experience cannot be shared");
            }
        }

        foreach (DREnemyType type in Rows<DREnemyType>())
        {
            Ref(type, "enemyId", "Enemy", type.enemyId);
            // The pattern matches only when the enemy exists and its type is not 3. A missing
            // enemy gives null and falls through, so it is reported once, by Ref, and not a second
            // time here.
            if (type.roundType == 3 && Row<DREnemy>(type.enemyId) is { type: not 3 } notBoss)
            {
                Fault(type, "enemyId", "names Enemy " + Text(notBoss.Id) + " of kind " + Text(notBoss.type) + " for a boss round; a boss is kind 3");
            }
            List<int> kinds = Ints(type.formationType, ';');
            List<string> formations = STLUtility.SplitToStringList(type.formationData, ';');
            // Kinds and formations are paired by position, so only the shared length is looked at.
            // With three kinds and two formation texts, the first two pairs are checked.
            int used = Math.Min(kinds.Count, formations.Count);
            int valid = 0;
            for (int i = 0; i < used; i++)
            {
                string[] parts = formations[i].Split(',');
                List<int> numbers = Ints(formations[i], ',');
                // Both counts are tested: parts counts the raw pieces and numbers the integers
                // read from them. This also guarantees that numbers[0] and numbers[1] exist for
                // the branch below.
                if (parts.Length != 3 || numbers.Count != 3)
                {
                    Fault(type, "formationData", "formation '" + formations[i] + "' is not three integers");
                }
                else if (numbers[0] < 1 || numbers[1] < numbers[0])
                {
                    // The first number is the smallest and the second the largest wave size.
                    // "2,5,1" passes, "5,2,1" fails because 5 is above 2, and "0,4,1" fails
                    // because a wave needs at least one enemy.
                    Fault(type, "formationData", "formation '" + formations[i] + "' needs 1 <= smallest <= largest wave size");
                }
                else
                {
                    valid++;
                }
            }

            // Single bad formations were reported above. This adds a fault only when none is left
            // for a type that has enemies to send; a type with a totalNum of 0 needs no formation.
            if (type.totalNum > 0 && valid == 0)
            {
                Fault(type, "formationType", "has no usable formation");
            }
        }

        foreach (DREnemy enemy in Rows<DREnemy>())
        {
            Ref(enemy, "entityId", "EnemyEntity", enemy.entityId);
            Refs(enemy, "skillId", "Skill", Ints(enemy.skillId, ','));
            Refs(enemy, "triggerType", "EnemyTrigger", Ints(enemy.triggerType, ','));
            Opt(enemy, "deathSkill", "Skill", enemy.deathSkill);
            Refs(enemy, "deathDrop", "BattleItem", Ints(enemy.deathDrop, ','));
            Refs(enemy, "randomDeathDrop", "BattleItem", Ints(enemy.randomDeathDrop, ','));
            Opt(enemy, "creatorId", "EnemyCreator", enemy.creatorId);
        }

        foreach (DRFakeBattleChoice choice in Rows<DRFakeBattleChoice>())
        {
            // These cells hold types, not row ids. The first level of a type has the id type x 100
            // + 1, so type 12 is looked up as row 1201. Composite checks the same numbering for
            // these three tables.
            Refs(choice, "skillType", "Skill", Ints(choice.skillType, ',').Select(t => (t * 100) + 1));
            Refs(choice, "soldierType", "Soldier", Ints(choice.soldierType, ',').Select(t => (t * 100) + 1));
            Refs(choice, "propType", "Prop", Ints(choice.propType, ',').Select(t => (t * 100) + 1));
        }

        foreach (DRBattleItem item in Rows<DRBattleItem>())
        {
            Ref(item, "entityId", "BattleItemEntity", item.entityId);
            Opt(item, "sound", "Sound", item.sound);
            if (item.accelerations <= 0f)
            {
                Fault(item, "accelerations", "must be above 0, or the pick-up never arrives");
            }

            // An effect is none or a list of entries with exactly three integers each.
            IntArrays(item, "effect", item.effect, 3, 3);
        }

        Contiguous(Rows<DRPlayerBattleLv>(), "Id", 1);
    }

    /// <summary>
    /// A battle is won only when a boss round ends with every group of the timeline done, and the clock stands still
    /// during a boss round: a level needs a boss group, and no group may start after its last one.
    /// </summary>
    private void BossRounds(DRBattleLevel level)
    {
        // OfType drops the nulls that Row gives for unknown groups. Refs in CheckBattle has
        // reported those already, so only real groups are weighed here.
        List<DREnemyGroup> groups = [.. Ints(level.waveConfiguration, ',').Select(Row<DREnemyGroup>).OfType<DREnemyGroup>()];
        // Without the EnemyType table no group could be recognised as a boss group, and each level
        // would be blamed for having no boss round. The missing table is reported through Ref
        // instead.
        if (groups.Count == 0 || !m_tables.Has("EnemyType"))
        {
            return;
        }

        // A group counts as a boss group as soon as one of its enemy types has round type 3, even
        // when the others are ordinary.
        List<DREnemyGroup> bossGroups = [.. groups.Where(g => Ints(g.enemyType, ',').Any(t => Row<DREnemyType>(t)?.roundType == 3))];
        if (bossGroups.Count == 0)
        {
            Fault(level, "waveConfiguration", "has no boss round, so the battle can never be won");
            return;
        }

        // The comparison is strict, so a group that starts together with the last boss is
        // accepted. With groups at 0, 60 and 120 and the only boss at 60, the group at 120 is
        // reported.
        float lastBoss = bossGroups.Max(g => g.timing);
        foreach (DREnemyGroup late in groups.Where(g => g.timing > lastBoss))
        {
            Fault(level, "waveConfiguration", "group " + Text(late.Id) + " starts after the last boss round, so the battle can never be won");
        }
    }

    private void CheckSkillsAndBullets()
    {
        Composite(Rows<DRSkill>(), s => s.skillType, s => s.level, 100, "skillType", "level");
        // Ids are type x 100 + level, so the highest id of a skill type is its highest level. Only
        // that row must carry the mark; a mark on an earlier level is not looked at.
        foreach (DRSkill last in Rows<DRSkill>().GroupBy(s => s.skillType).Select(g => g.MaxBy(s => s.Id)!).Where(s => !s.maxLv))
        {
            Fault(last, "maxLv", "is the last level of its skill, so it must be marked as the top level");
        }
        foreach (DRSkill skill in Rows<DRSkill>())
        {
            // An action here has three items: a delay, then the id at index 1, then the id at
            // index 2. "0.5,12,3001" waits 0.5, uses SkillCreator 12 and Bullet 3001.
            Actions(skill, "skillData", skill.skillData, 3, (1, "SkillCreator"), (2, "Bullet"));
            Actions(skill, "enemySpawn", skill.enemySpawn, 3, (1, "EnemyCreator"), (2, "Enemy"));
            // The count of -3 asks for at least three items and no ids are looked up.
            // AnimationActions then reads the kind and the duration of the actions that are long
            // enough.
            Actions(skill, "skillAnim", skill.skillAnim, -3);
            AnimationActions(skill, skill.skillAnim);
            Actions(skill, "audio", skill.audio, 2, (1, "Sound"));
            Actions(skill, "particleEffect", skill.particleEffect, 2, (1, "Particle"));
            // The weapon cell is looked up only for skills marked as belonging to a weapon; for
            // the others its value is ignored.
            if (skill.belongWeapon)
            {
                Ref(skill, "weapon", "Weapon", skill.weapon);
            }

            Refs(skill, "skillEffect", "SkillEffect", Ints(skill.skillEffect, ','));
        }

        foreach (DRBullet bullet in Rows<DRBullet>())
        {
            Ref(bullet, "entityId", "BulletEntity", bullet.entityId);
            Ref(bullet, "creatorEntityId", "SkillCreator", bullet.creatorEntityId);
            Actions(bullet, "bornShow", bullet.bornShow, 3, (2, "Bullet"));
            Actions(bullet, "triggerShotBullet", bullet.triggerShotBullet, 3, (2, "Bullet"));
            Actions(bullet, "bornSound", bullet.bornSound, 2, (1, "Sound"));
            Actions(bullet, "triggerSound", bullet.triggerSound, 2, (1, "Sound"));
            Actions(bullet, "bornParticle", bullet.bornParticle, 2, (1, "Particle"));
            Actions(bullet, "triggerParticle", bullet.triggerParticle, 2, (1, "Particle"));
            // Holds the effect kinds seen in this one bullet. It is made anew for each bullet, so
            // the same kind may appear on different bullets but not twice on one.
            var kinds = new HashSet<int>();
            foreach (string group in bullet.triggerEffect.Split(';'))
            {
                List<int> numbers = Ints(group, ',');
                // A group without integers has no kind to read, and skipping it keeps numbers[0]
                // from throwing.
                if (numbers.Count == 0)
                {
                    continue;
                }

                if (!kinds.Add(numbers[0]))
                {
                    Fault(bullet, "triggerEffect", "repeats the effect kind " + Text(numbers[0]));
                }

                // The first number of a group is its kind. "3,1201,50" is kind 3 and must name an
                // existing Skill 1201. The length is tested first, so that numbers[1] is there
                // when the reference is checked.
                if (numbers[0] == 3 && numbers.Count != 3)
                {
                    Fault(bullet, "triggerEffect", "shoot-skill group '" + group + "' must be 3, skill id, percent");
                }
                else if (numbers[0] == 3)
                {
                    Ref(bullet, "triggerEffect", "Skill", numbers[1]);
                }

                if (numbers[0] == 4 && numbers.Count != 2)
                {
                    Fault(bullet, "triggerEffect", "knock-back group '" + group + "' must be 4, strength");
                }
            }
        }

        foreach (DRBuff buff in Rows<DRBuff>())
        {
            Opt(buff, "particle", "Particle", buff.particle);
            // With no upper limit on the length, the rule is only that each entry is an integer
            // array with at least one item.
            IntArrays(buff, "effectData", buff.effectData, 1, int.MaxValue);
            IntArrays(buff, "effectLimit", buff.effectLimit, 1, int.MaxValue);
        }
    }

    private void CheckSoldiersAndProps()
    {
        Composite(Rows<DRSoldier>(), s => s.type, s => s.level, 100, "type", "level");
        // Soldiers must reach level 5: type 2 needs a row 205 or higher. Composite runs first
        // because TopLevel reads the level out of the id and depends on that numbering.
        TopLevel(Rows<DRSoldier>(), s => s.type, 5);
        foreach (DRSoldier soldier in Rows<DRSoldier>())
        {
            Ref(soldier, "entityId", "SoldierEntity", soldier.entityId);
            Refs(soldier, "skill", "Skill", Ints(soldier.skill, ','));
            Ref(soldier, "weapon", "Weapon", soldier.weapon);
        }

        foreach (DRWeapon weapon in Rows<DRWeapon>())
        {
            Ref(weapon, "entityId", "WeaponEntity", weapon.entityId);
            Opt(weapon, "SkillId", "Skill", weapon.SkillId);
        }

        Composite(Rows<DRProp>(), p => p.type, p => p.level, 100, "type", "level");
        TopLevel(Rows<DRProp>(), p => p.type, 5);
        foreach (DRProp prop in Rows<DRProp>())
        {
            Refs(prop, "effectId", "BattleEffect", Ints(prop.effectId, ','));
        }

        foreach (DRSceneInstallation installation in Rows<DRSceneInstallation>())
        {
            Ref(installation, "entityId", "SceneInstallationEntity", installation.entityId);
            // Kinds and parameters are parallel lists split at ";", matched by position for the
            // trigger, the effect and the hide part.
            Paired(installation, "triggerParam", installation.triggerType, installation.triggerParam);
            Paired(installation, "effectParam", installation.effectType, installation.effectParam);
            Paired(installation, "hideParam", installation.hideType, installation.hideParam);
        }

        Composite(Rows<DRSceneInstallationGroup>(), g => g.type, g => g.level, 100, "type", "level");
        // Installation groups are held to level 3, where soldiers and props are held to level 5.
        TopLevel(Rows<DRSceneInstallationGroup>(), g => g.type, 3);
        foreach (DRSceneInstallationGroup group in Rows<DRSceneInstallationGroup>())
        {
            Refs(group, "createList", "SceneInstallation", Ints(group.createList, ','));
        }
    }

    private void CheckProgression()
    {
        // Mission ids may start at any number but must run on without a gap from there.
        Consecutive(Rows<DRMission>(), "Id");
        foreach (DRMission mission in Rows<DRMission>())
        {
            Ref(mission, "level", "BattleLevel", mission.level);
            // The goal cell is several JSON texts joined by ";", so it is cut up first and each
            // piece is parsed and checked as a reward list of its own.
            foreach (string goal in mission.goal.Split(';'))
            {
                RewardsText(mission, "goal", goal);
            }

            Rewards(mission, "PatrolRes", mission.PatrolRes);
            Rewards(mission, "FirstPassEnergy", mission.FirstPassEnergy);
            Weighted(mission, "PatrolEquip", mission.PatrolEquip, "Equipment");
            Range(mission, "EquipBpRange", mission.EquipBpRange);
            Range(mission, "EquipNumRange", mission.EquipNumRange);
            Range(mission, "PassPaper", mission.PassPaper);
            Range(mission, "FirstPassPaper", mission.FirstPassPaper);
            // An INR of 0 is accepted for a mission that grants none of this income, because
            // nothing is then divided by it. FirstPassReward appears in this test and in the next
            // one, so a mission with that reward needs both rates above 0.
            if (mission.PatrolResINR <= 0 && (mission.PassGOLD > 0 || mission.PassExp > 0 || mission.FirstPassGOLD > 0 || mission.FirstPassReward > 0))
            {
                Fault(mission, "PatrolResINR", "is 0 while pass income is granted, which divides by it");
            }

            if (mission.PatrolEquipINR <= 0 && (mission.PassElement > 0 || mission.FirstPassReward > 0))
            {
                Fault(mission, "PatrolEquipINR", "is 0 while pass equipment draws are credited, which divides by it");
            }
        }

        foreach (IGrouping<int, DRChallenge> group in Rows<DRChallenge>().GroupBy(c => c.group))
        {
            // ToList gives the helper its own copy, which matters because ThreeConsecutive sorts
            // the list in place.
            ThreeConsecutive(group.ToList(), "group", group.Key);
        }

        foreach (DRChallenge challenge in Rows<DRChallenge>())
        {
            Ref(challenge, "group", "Mission", challenge.group);
            Refs(challenge, "buff", "ChallengeBuff", Ints(challenge.buff, ','));
            Rewards(challenge, "reward", challenge.reward);
            Ref(challenge, "monster", "BattleLevel", challenge.monster);
        }

        foreach (IGrouping<int, DRTalent> level in Rows<DRTalent>().GroupBy(t => t.level))
        {
            ThreeConsecutive(level.ToList(), "level", level.Key);
        }

        // Remembers the talent before the current one, in the order Rows gives them. Equal levels
        // are fine, as three talents share each level; only a drop is a fault.
        DRTalent? lower = null;
        foreach (DRTalent talent in Rows<DRTalent>())
        {
            if (lower is not null && talent.level < lower.level)
            {
                Fault(talent, "level", "is below the level of talent " + Text(lower.Id) + ": levels must rise with the ids");
            }

            lower = talent;
        }

        foreach (DRTalent talent in Rows<DRTalent>())
        {
            Attrs(talent, "property", talent.property);
            Rewards(talent, "consume", talent.consume);
            Opt(talent, "pre", "Talent", talent.pre);
        }

        foreach (DRTreasure treasure in Rows<DRTreasure>())
        {
            // Type 4 and series 12 give 412000, so a maxLv of 3 asks for the TreasureLevel rows
            // 412001, 412002 and 412003. Math.Max is needed because Enumerable.Range throws on a
            // negative count.
            int first = (treasure.type * 100000) + (treasure.series * 1000);
            Refs(treasure, "maxLv", "TreasureLevel", Enumerable.Range(first + 1, Math.Max(0, treasure.maxLv)));
        }

        foreach (DRTreasureLevel level in Rows<DRTreasureLevel>())
        {
            // Takes the id apart again: 412003 / 100000 is type 4, and 412003 % 1000 is level 3.
            if (level.Id / 100000 != level.type || level.Id % 1000 != level.level)
            {
                Fault(level, "Id", "must be type x 100000 + series x 1000 + level");
            }

            Attrs(level, "pasAttr", level.pasAttr);
            Attrs(level, "actAttr", level.actAttr);
            if (level.type == 4)
            {
                // For treasure levels of type 4 the soldierType cell is a type, so the lookup goes
                // to the first level of that soldier: 7 becomes row 701.
                Ref(level, "soldierType", "Soldier", (level.soldierType * 100) + 1);
            }
        }

        // The thousands of the id are the draw type and the rest is the level. Type 2 must
        // therefore hold 2001, 2002 and so on, with a count that may stay the same but not fall
        // from one level to the next.
        foreach (IGrouping<int, DRTreasureDraw> type in Rows<DRTreasureDraw>().GroupBy(d => d.Id / 1000))
        {
            Contiguous(type, "Id", (type.Key * 1000) + 1);
            DRTreasureDraw? previous = null;
            foreach (DRTreasureDraw draw in type)
            {
                if (previous is not null && draw.count < previous.count)
                {
                    Fault(draw, "count", "is below the count of the level before it");
                }

                previous = draw;
            }
        }

        foreach (DREquipment equipment in Rows<DREquipment>())
        {
            // Ref returns true only when the quality row was found, which is what allows the
            // null-forgiving Row call inside. With an unknown quality the level check is skipped,
            // since the top level is not known.
            if (Ref(equipment, "quality", "EquipQuality", equipment.quality))
            {
                int maxLevel = Row<DREquipQuality>(equipment.quality)!.MaxLevel;
                // The level rows depend on the equipment type, and their number on the quality.
                // Type 3 with a MaxLevel of 20 needs the EquipLevel rows 3001 to 3020.
                Refs(equipment, "type", "EquipLevel", Enumerable.Range((equipment.type * 1000) + 1, Math.Max(0, maxLevel)));
            }

            if (equipment.type == 1)
            {
                Ref(equipment, "weaponId", "Weapon", equipment.weaponId);
            }

            Refs(equipment, "parameter", "Buff", Ints(equipment.parameter, ','));
            Opt(equipment, "product", "Equipment", equipment.product);
            // The values 0 and 1 are left out of the lookup; anything else in the cell must be an
            // Equipment id.
            Refs(equipment, "consume", "Equipment", Ints(equipment.consume, ',').Where(c => c is not 0 and not 1));
            List<int> shown = Ints(equipment.paramShow, ',');
            if (shown.Count != 5)
            {
                Fault(equipment, "paramShow", "must hold five buff ids, one per quality (0 for none)");
            }

            // Zeros hold the place of a quality without a buff, so they count towards the five but
            // are not looked up.
            Refs(equipment, "paramShow", "Buff", shown.Where(b => b > 0));
        }

        foreach (DREquipLevel level in Rows<DREquipLevel>())
        {
            Rewards(level, "consume", level.consume);
        }

        Contiguous(Rows<DRPlayerLV>(), "Id", 1);
        // Null when the table is empty, in which case the loop below does not run either.
        DRPlayerLV? top = Rows<DRPlayerLV>().LastOrDefault();
        foreach (DRPlayerLV level in Rows<DRPlayerLV>())
        {
            Rewards(level, "reward", level.reward);

            // Experience 0 marks the top level: the role stops there, and a top row that asks for more has no row after it.
            if (level == top && level.experience != 0)
            {
                Fault(level, "experience", "is the last level, so it must be 0 (the top level)");
            }
            else if (level != top && level.experience <= 0)
            {
                Fault(level, "experience", "is 0 or less before the last level, so the role never passes it");
            }
        }

        foreach (DRPlayerSkin skin in Rows<DRPlayerSkin>())
        {
            Ref(skin, "EntityId", "HeroEntity", skin.EntityId);
            Refs(skin, "skillType", "Skill", Ints(skin.skillType, ',').Select(t => (t * 100) + 1));
            Attrs(skin, "attr", skin.attr);
        }

        Contiguous(Rows<DRPhotograph>(), "Id", 1);
        Contiguous(Rows<DRPhotoFrame>(), "Id", 1);
        // The two row types are joined under IDataRow, which is too general to offer
        // unlockCondition. The type test in the call picks the cast that reaches the cell.
        foreach (IDataRow row in Rows<DRPhotograph>().Cast<IDataRow>().Concat(Rows<DRPhotoFrame>()))
        {
            Condition(row, "unlockCondition", row is DRPhotograph photo ? photo.unlockCondition : ((DRPhotoFrame)row).unlockCondition);
        }

        // Ids with the same thousands form one blessing chain, so 3001 and 3002 belong together.
        // The chain may begin at any id, but it must run on from there. A group from GroupBy has
        // at least one row, so levels[0] and levels[^1] exist.
        foreach (IGrouping<int, DRBless> chain in Rows<DRBless>().GroupBy(b => b.Id / 1000))
        {
            List<DRBless> levels = chain.ToList();
            Contiguous(levels, "Id", levels[0].Id);
            if (levels[^1].exp > 0)
            {
                Fault(levels[^1], "exp", "ends its blessing chain, so it must be 0 or less");
            }

            // The last row is left out, as it was judged by the opposite rule just above: the end
            // of a chain needs 0 or less, the rows before it more than 0.
            foreach (DRBless bless in levels.Take(levels.Count - 1).Where(b => b.exp <= 0))
            {
                Fault(bless, "exp", "is 0 or less before the end of its chain");
            }
        }

        foreach (DRBless bless in Rows<DRBless>())
        {
            Attrs(bless, "attr", bless.attr);
        }
    }

    private void CheckEconomy()
    {
        foreach (DRShopGroup group in Rows<DRShopGroup>())
        {
            Refs(group, "shopGoods", "ShopGoods", Ints(group.shopGoods, ','));
            Condition(group, "unlockCondition", group.unlockCondition);
            // Only groups of generate type 1 draw their goods at random, so only these need
            // something to draw for their slots.
            if (group.goodsGenerateType == 1)
            {
                RandomShopSlots(group);
            }
        }

        foreach (DRShopGoods goods in Rows<DRShopGoods>())
        {
            Ref(goods, "shopGroup", "ShopGroup", goods.shopGroup);
            Rewards(goods, "price", goods.price);
            RewardRef(goods, "itemId", goods.itemType, goods.itemId);
            IntText(goods, "weight", goods.weight);
            IntText(goods, "free", goods.free);
            IntText(goods, "adFree", goods.adFree);
            // IntText gives null for an empty cell, which means no purchase product, and also for
            // a bad one, which it has reported. Only a real number goes on to the lookup.
            if (IntText(goods, "IAP", goods.IAP) is int iap)
            {
                Ref(goods, "IAP", "IapId", iap);
            }
        }

        foreach (DRIapId product in Rows<DRIapId>())
        {
            JsonItem produce = RewardsText(product, "produce", product.produce, allowPurchase: true);
            // RewardsText returns the parsed JSON even when it found faults, so the shape is
            // tested again before indexing. A first entry [0, 1, 7] stands for PeriodicityGift 7
            // and [0, 0, 7] for ShopGoods 7.
            if (produce.IsArray && produce.Count > 0 && produce[0].IsArray && produce[0].Count == 3 && produce[0][0].IsInt && produce[0][0].AsInt() == 0)
            {
                int kind = produce[0][1].AsInt();
                if (kind is not 0 and not 1)
                {
                    Fault(product, "produce", "purchase kind must be 0 (goods) or 1 (gift)");
                }
                else
                {
                    Ref(product, "produce", kind == 0 ? "ShopGoods" : "PeriodicityGift", produce[0][2].AsInt());
                }
            }
        }

        foreach (DRDropType type in Rows<DRDropType>())
        {
            Ref(type, "initDropBase", "DropBase", type.initDropBase);
            Rewards(type, "consume", type.consume);
            Opt(type, "key", "Item", type.key);
        }

        // An element's group is not its row id, so Ref cannot resolve it. The group numbers in use
        // are gathered once and searched for each DropBase row below.
        var groups = Rows<DRDropElement>().Select(e => e.group).ToHashSet();
        foreach (DRDropBase dropBase in Rows<DRDropBase>())
        {
            // The entries are indexed only when IntArrays returns true, since that guarantees
            // three integers in each. The first is the jump kind and the third the DropBase row to
            // go to.
            if (IntArrays(dropBase, "condJump", dropBase.condJump, 3, 3))
            {
                foreach (JsonItem jump in dropBase.condJump.Items)
                {
                    if (jump[0].AsInt() is not 1 and not 2)
                    {
                        Fault(dropBase, "condJump", "jump kind must be 1 (luck) or 2 (draws)");
                    }

                    Ref(dropBase, "condJump", "DropBase", jump[2].AsInt());
                }
            }

            foreach (int group in Ints(dropBase.groupList, ',').Where(g => m_tables.Has("DropElement") && !groups.Contains(g)))
            {
                Fault(dropBase, "groupList", "group " + Text(group) + " has no drop element");
            }
        }

        foreach (DRDropElement element in Rows<DRDropElement>())
        {
            Rewards(element, "reward", element.reward);
        }

        foreach (DRChestDrop chest in Rows<DRChestDrop>())
        {
            Weighted(chest, "drop", chest.drop, "Equipment");
        }

        foreach (DRPeriodicityGift gift in Rows<DRPeriodicityGift>())
        {
            if (gift.type is < 1 or > 3)
            {
                Fault(gift, "type", "must be 1 (daily), 2 (weekly) or 3 (monthly)");
            }

            Rewards(gift, "content", gift.content);
            Opt(gift, "IAPId", "IapId", gift.IAPId);
        }

        foreach (DRAccChargeReward reward in Rows<DRAccChargeReward>())
        {
            Rewards(reward, "reward", reward.reward);
        }

        foreach (DRAccSignInReward reward in Rows<DRAccSignInReward>())
        {
            Rewards(reward, "reward", reward.reward);
            Opt(reward, "loop", "AccSignInReward", reward.loop);
        }

        // The sign-in track must offer at least five rows. A loop back must pass a row with a day
        // above 0, or going round it would gain nothing.
        Track(Rows<DRAccSignInReward>(), r => r.loop, r => r.day, 5, "loop");
        Consecutive(Rows<DRContSignInReward>(), "Id");
        // The Has test keeps a missing table apart from one with too few rows. No single row is to
        // blame, so the row is given as "-".
        if (m_tables.Has("ContSignInReward") && Rows<DRContSignInReward>().Count() < 7)
        {
            m_faults.Add(new ContentFault("ContSignInReward", "-", "Id", "must hold the 7 days of the sign-in track, has " + Text(Rows<DRContSignInReward>().Count())));
        }
        foreach (DRContSignInReward reward in Rows<DRContSignInReward>())
        {
            Rewards(reward, "reward", reward.reward);
        }

        foreach (DRMail mail in Rows<DRMail>())
        {
            Rewards(mail, "reward", mail.reward);
            // The returned numbers are not needed here; the calls are made for the fault on text
            // that is no integer. Empty times are accepted.
            IntText(mail, "startTime", mail.startTime);
            IntText(mail, "endTime", mail.endTime);
        }
    }

    /// <summary>The six slots of a random group draw by weight from its goods of the reward types 1; 2; 3; 2; 2 or 3; 2.</summary>
    private void RandomShopSlots(DRShopGroup group)
    {
        List<DRShopGoods> goods = [.. Ints(group.shopGoods, ',').Select(Row<DRShopGoods>).OfType<DRShopGoods>()];
        // Three tests cover the six slots: those that draw type 1, 2 or 3 each need one drawable
        // good, and the slot that takes 2 or 3 is then served as well.
        foreach (int type in new[] { 1, 2, 3 })
        {
            // Weight is a text cell, so it has to parse and be above 0 to count. Goods with the
            // weight "0" or an empty weight do not make a type drawable.
            bool drawable = goods.Any(g => g.itemType == type
                && int.TryParse(g.weight, NumberStyles.Integer, CultureInfo.InvariantCulture, out int weight) && weight > 0);
            if (!drawable)
            {
                Fault(group, "shopGoods", "is a random group without goods of reward type " + Text(type) + " and a weight above 0, so a slot draws nothing");
            }
        }
    }

    private void CheckGoals()
    {
        foreach (DRDailyTask task in Rows<DRDailyTask>())
        {
            Condition(task, "unlockCondition", task.unlockCondition);
            Task(task, "completeCondition", task.completeCondition);
            Rewards(task, "reward", task.reward);
        }

        foreach (DRDailyTaskProgressReward reward in Rows<DRDailyTaskProgressReward>())
        {
            Rewards(reward, "reward", reward.reward);
        }

        foreach (DRAchievement achievement in Rows<DRAchievement>())
        {
            Condition(achievement, "unlockCondition", achievement.unlockCondition);
            Task(achievement, "completeCondition", achievement.completeCondition);
            Rewards(achievement, "reward", achievement.reward);
        }

        // Missing successors and circles are reported here. The two loops below add what a chain
        // walk does not see: the number of starts per type and steps into another type.
        Chain(Rows<DRAchievement>(), a => a.nextAchId, "nextAchId");
        foreach (IGrouping<int, DRAchievement> chain in Rows<DRAchievement>().GroupBy(a => a.typeId))
        {
            int starts = chain.Count(a => a.initial == 1);
            if (starts != 1)
            {
                Fault(chain.First(), "initial", "type " + Text(chain.Key) + " has " + Text(starts) + " starting achievements; a chain has exactly one");
            }
        }

        foreach (DRAchievement achievement in Rows<DRAchievement>())
        {
            // A successor that does not resolve gives null and is skipped, so it is not reported a
            // second time after Chain.
            if (Row<DRAchievement>(achievement.nextAchId) is { } next && next.typeId != achievement.typeId)
            {
                Fault(achievement, "nextAchId", "leads to achievement " + Text(next.Id) + " of another type");
            }
        }

        foreach (DRBpReward reward in Rows<DRBpReward>())
        {
            Rewards(reward, "reward", reward.reward);
            Opt(reward, "loop", "BpReward", reward.loop);
        }

        // The reward track must hold at least 20 rows, or loop back over rows that ask for some
        // experience.
        Track(Rows<DRBpReward>(), r => r.loop, r => r.experience, 20, "loop");

        foreach (DRBpTask task in Rows<DRBpTask>())
        {
            Task(task, "completeCondition", task.completeCondition);
        }

        foreach (DRGuideGroup group in Rows<DRGuideGroup>())
        {
            Ref(group, "startGuide", "Guide", group.startGuide);
            Conditions(group, "condition", group.condition);
        }

        foreach (DRGuide guide in Rows<DRGuide>())
        {
            Ref(guide, "groupId", "GuideGroup", guide.groupId);
            foreach ((string column, string cell) in new[] { ("startEvent", guide.startEvent), ("endEvent", guide.endEvent) })
            {
                // Both cells may list several events separated by commas. Each one must be a known
                // key, so a single misspelt event in a longer list is still found.
                foreach (string key in STLUtility.SplitToStringList(cell, ',').Where(k => !s_guideEvents.Contains(k)))
                {
                    Fault(guide, column, "event '" + key + "' is unknown, so the step waits for it for ever");
                }
            }
            // An empty list means no offset; one number, or three or more, cannot be read as x and
            // y.
            if (SplitReals(guide.holeOffset).Count is not 0 and not 2)
            {
                Fault(guide, "holeOffset", "must be two numbers, x then y");
            }
        }

        Chain(Rows<DRGuide>(), g => g.nextId, "nextId");

        foreach (DRFunction function in Rows<DRFunction>())
        {
            Conditions(function, "unlockCondition", function.unlockCondition);
        }
    }

    /// <summary>The constants the code reads exist with their types; the items a new role gets exist.</summary>
    private void CheckConstants()
    {
        // Without the text of the constants there is nothing to load, and the method ends without
        // a fault.
        if (m_tables.ConstantsText is null)
        {
            return;
        }

        var constants = new CConstantsTableMgr();
        try
        {
            constants.Load(m_tables.ConstantsText);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            m_faults.Add(new ContentFault("Init", "-", "Value", "does not load: " + e.Message));
            // Stops after a failed load, because the reads below would report each constant as
            // missing and hide the one real cause.
            return;
        }

        Constant<int>(constants, "EnergyRecoveryTime", v => v > 0);
        Constant<int>(constants, "MissionEnergyConsume", v => v >= 0);
        Constant<int>(constants, "TreasureBatchDrawPrice", v => v > 0);
        Constant<int>(constants, "TreasureBatchDrawTimes", v => v > 0);
        Constant<List<int>>(constants, "energyPrice", v => v.Count > 0);
        // The list comes back as null when the constant is missing or has another type. Constant
        // has then reported it, and the entries are skipped.
        if (Constant<List<string>>(constants, "InitItems", _ => true) is { } items)
        {
            foreach (string entry in items)
            {
                string[] parts = entry.Split('=');
                // "1002=5" is item 1002 with a count of 5. Both sides must be integers, but only
                // the id is kept, since the count is not checked any further.
                if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                    || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    m_faults.Add(new ContentFault("Init", "InitItems", "Value", "'" + entry + "' is not item id=count"));
                }
                else if (m_tables.Has("Item") && !m_tables.HasRow("Item", id))
                {
                    m_faults.Add(new ContentFault("Init", "InitItems", "Value", "names Item " + Text(id) + ", which does not exist"));
                }
            }
        }
    }

    /// <summary>
    /// Reads one constant and turns the two expected failures, a missing key and a wrong type, into
    /// faults. The value is returned even when it fails the range test, and default is returned
    /// when it could not be read. For an int that default is 0, which looks like a real value, so
    /// use the result only for reference types such as lists.
    /// </summary>
    private T? Constant<T>(CConstantsTableMgr constants, string key, Func<T, bool> valid)
    {
        try
        {
            T value = constants.GetVal<T>(key);
            if (!valid(value))
            {
                m_faults.Add(new ContentFault("Init", key, "Value", "is out of the range the code works with"));
            }

            return value;
        }
        catch (KeyNotFoundException)
        {
            m_faults.Add(new ContentFault("Init", key, "Key", "is read by the code and must exist"));
        }
        catch (InvalidCastException e)
        {
            m_faults.Add(new ContentFault("Init", key, "Type", e.Message));
        }

        return default;
    }

    private IEnumerable<T> Rows<T>() where T : IDataRow => m_tables.Rows<T>();

    private T? Row<T>(int id) where T : class, IDataRow => m_tables.Row<T>(id);

    private static List<int> Ints(string cell, char separator) => STLUtility.SplitStringToIntList(cell, separator);

    private static List<float> SplitReals(string cell) => STLUtility.SplitStringToFloatList(cell, ',');

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Row classes are named "DR" plus the table name, so cutting two characters turns DREnemy into
    /// "Enemy". Ref and Chain use the same rule, so a row class named differently would give wrong
    /// table names.
    /// </summary>
    private void Fault(IDataRow row, string column, string message) =>
        m_faults.Add(new ContentFault(row.GetType().Name[2..], Text(row.Id), column, message));

    /// <summary>
    /// A missing table is passed over here. Only single rows missing from a table that exists are
    /// reported.
    /// </summary>
    private void Fixed(string table, IEnumerable<int> ids)
    {
        if (!m_tables.Has(table))
        {
            return;
        }

        foreach (int id in ids.Where(id => !m_tables.HasRow(table, id)))
        {
            m_faults.Add(new ContentFault(table, Text(id), "Id", "is named by the code and must exist"));
        }
    }

    /// <summary>A reference that must resolve; false when it does not.</summary>
    private bool Ref(IDataRow row, string column, string table, int id)
    {
        if (!m_tables.Has(table))
        {
            string source = row.GetType().Name[2..];
            // HashSet.Add returns false for a key it already holds, so the fault is written for
            // the first row only, while the result stays false for each later one.
            if (m_missingReported.Add(source + "." + column + ">" + table))
            {
                Fault(row, column, "refers to table '" + table + "', which is missing");
            }

            return false;
        }

        if (m_tables.HasRow(table, id))
        {
            return true;
        }

        // Unlike a missing table, a missing row is reported for each cell that names it, because
        // each of those cells has to be corrected.
        Fault(row, column, "names " + table + " " + Text(id) + ", which does not exist");
        return false;
    }

    /// <summary>A reference where 0 or less stands for none.</summary>
    private void Opt(IDataRow row, string column, string table, int id)
    {
        if (id > 0)
        {
            Ref(row, column, table, id);
        }
    }

    private void Refs(IDataRow row, string column, string table, IEnumerable<int> ids)
    {
        foreach (int id in ids)
        {
            Ref(row, column, table, id);
        }
    }

    private void Positive(IDataRow row, string column, int value)
    {
        if (value <= 0)
        {
            Fault(row, column, "must be above 0");
        }
    }

    /// <summary>Timed actions: ";" actions, each "," items with the delay first; a negative count means at least that many.</summary>
    private void Actions(IDataRow row, string column, string cell, int items, params (int Index, string Table)[] refs)
    {
        foreach (string action in STLUtility.SplitToStringList(cell, ';'))
        {
            string[] parts = action.Split(',');
            // With items at 3 the action must have exactly three parts; with -3 it may have three
            // or more.
            bool countOk = items < 0 ? parts.Length >= -items : parts.Length == items;
            if (!countOk || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            {
                Fault(row, column, "action '" + action + "' must be a delay and " + Text(Math.Abs(items) - 1) + " more items");
                // Going on to the next action matters: the loop below indexes parts, and a short
                // action would throw there. Indexes given in refs must therefore stay below the
                // item count.
                continue;
            }

            foreach ((int index, string table) in refs)
            {
                if (int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                {
                    Ref(row, column, table, id);
                }
                else
                {
                    Fault(row, column, "action '" + action + "' item " + Text(index) + " is not an id");
                }
            }
        }
    }

    /// <summary>Animation actions: the kind 1 (animation, then its name), 2 (move) or 3 (jump), the last two then a duration.</summary>
    private void AnimationActions(IDataRow row, string cell)
    {
        // Actions with fewer than three parts have already been reported by the Actions call on
        // the same cell, so they are dropped here, which also makes parts[1] and parts[2]
        // available.
        foreach (string[] parts in STLUtility.SplitToStringList(cell, ';').Select(a => a.Split(',')).Where(p => p.Length >= 3))
        {
            bool kindOk = int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind) && kind is >= 1 and <= 3;
            if (!kindOk)
            {
                Fault(row, "skillAnim", "action '" + string.Join(',', parts) + "' has the kind '" + parts[1] + "', not 1, 2 or 3");
            }
            else if (kind != 1 && !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            {
                Fault(row, "skillAnim", "action '" + string.Join(',', parts) + "' moves or jumps for '" + parts[2] + "', which is not a duration");
            }
        }
    }

    /// <summary>None, or an array of integer arrays of minItems..maxItems items each.</summary>
    private bool IntArrays(IDataRow row, string column, JsonItem json, int minItems, int maxItems)
    {
        // None counts as correct, so true does not mean that there are entries, only that those
        // present have the right shape.
        if (json.IsNone)
        {
            return true;
        }

        if (!json.IsArray)
        {
            Fault(row, column, "must be a JSON array");
            return false;
        }

        // The loop carries on after a bad entry so that one run lists them all. Callers that index
        // into entries must first see true.
        bool ok = true;
        foreach (JsonItem entry in json.Items)
        {
            if (!entry.IsArray || entry.Count < minItems || entry.Count > maxItems || entry.Items.Any(i => !i.IsInt))
            {
                Fault(row, column, "entry " + entry.ToJson() + " must be an array of integers");
                ok = false;
            }
        }

        return ok;
    }

    /// <summary>
    /// Checks a list of [type, id, integer] entries. The shape is settled first, so the indexing
    /// below cannot go out of range; the third number is only required to be an integer.
    /// </summary>
    private void Rewards(IDataRow row, string column, JsonItem json, bool allowPurchase = false)
    {
        if (!IntArrays(row, column, json, 3, 3))
        {
            return;
        }

        for (int i = 0; i < json.Count; i++)
        {
            int type = json[i][0].AsInt();
            // A type 0 entry marks a purchase and is let through only in first place and only when
            // the caller allows it. In [[0, 1, 7], [1, 2, 100]] the first is skipped and resource
            // 2 is checked; a 0 further on falls to the range fault below.
            if (type == 0 && allowPurchase && i == 0)
            {
                continue;
            }

            if (type is < 1 or > 5)
            {
                Fault(row, column, "reward type " + Text(type) + " is not 1 to 5");
                continue;
            }

            RewardRef(row, column, type, json[i][1].AsInt());
        }
    }

    private JsonItem RewardsText(IDataRow row, string column, string text, bool allowPurchase = false)
    {
        if (!JsonItem.TryParse(text, out JsonItem json))
        {
            Fault(row, column, "'" + text + "' is not JSON");
            // None lets a caller test the result with IsArray without a null check, and it leads
            // to no further faults for the same cell.
            return JsonItem.None;
        }

        Rewards(row, column, json, allowPurchase);
        return json;
    }

    /// <summary>
    /// Decides what an id means from its reward type. Types 1 and 2 name fixed kinds with a small
    /// range, and types 3 to 5 name rows of a table. A valid id of type 1 or 2 matches no case and
    /// passes.
    /// </summary>
    private void RewardRef(IDataRow row, string column, int type, int id)
    {
        switch (type)
        {
            case 1 when id is < 1 or > 5:
                Fault(row, column, "resource id " + Text(id) + " is not 1 to 5");
                break;
            case 2 when id is < 1 or > 6:
                Fault(row, column, "blueprint type " + Text(id) + " is not an equipment slot 1 to 6");
                break;
            case 3:
                Ref(row, column, "Equipment", id);
                break;
            case 4:
                Ref(row, column, "Item", id);
                break;
            case 5:
                Ref(row, column, "Treasure", id);
                break;
        }
    }

    /// <summary>
    /// Entries are [id, weight]. A weight of 0 is accepted, and only a negative one is a fault.
    /// </summary>
    private void Weighted(IDataRow row, string column, JsonItem json, string table)
    {
        if (!IntArrays(row, column, json, 2, 2))
        {
            return;
        }

        foreach (JsonItem entry in json.Items)
        {
            Ref(row, column, table, entry[0].AsInt());
            if (entry[1].AsInt() < 0)
            {
                Fault(row, column, "weight " + entry[1].ToJson() + " is negative");
            }
        }
    }

    /// <summary>An unknown key makes a condition that is always met, which silently opens what it guards.</summary>
    private static readonly HashSet<string> s_conditionKeys =
        ["player_lv", "inv_equip_num", "mission_challenged", "mission_completed", "mission_challenged_count"];

    /// <summary>
    /// First items that Task accepts. The comparison is exact and minds upper and lower case, so a
    /// new task kind must be added here before a table can use it.
    /// </summary>
    private static readonly HashSet<string> s_taskKeys =
    [
        "boss_kill_num", "buy_energy", "compose_equip", "consume_res", "draw_card", "equip_lv", "equip_quality_num", "login",
        "mission_battle_time", "monster_kill_num", "pass_mission", "patrol_add_gold", "rapid_patrol", "receive_patrol", "role_lv",
        "shop_buy", "total_login", "total_unlock_talent", "unlock_talent", "upgrade_equip",
    ];

    /// <summary>
    /// Event names that a guide step may start or end on, as used by CheckGoals. A step waiting for
    /// a name outside this set would not move on.
    /// </summary>
    private static readonly HashSet<string> s_guideEvents =
    [
        "unlock_fly_end", "show_lv_up_end", "battle_check_out_end", "main_select_func", "open_draw_equip", "close_draw_equip",
        "open_equip_detail", "open_shop", "open_equip", "open_talent", "attach_equip", "open_patrol", "receive_patrol",
        "guide_group_end", "show_talent_info", "strengthen_talent", "battle_player_created", "battle_player_move",
    ];

    private void Condition(IDataRow row, string column, JsonItem json)
    {
        if (json.IsNone)
        {
            return;
        }

        // The tests run from the outside in, so json[0] and json[1] are touched only once there
        // are known to be two items.
        if (!json.IsArray || json.Count != 2 || !json[0].IsString || !json[1].IsInt)
        {
            Fault(row, column, "condition " + json.ToJson() + " must be [key, value]");
        }
        else if (!s_conditionKeys.Contains(json[0].AsString()))
        {
            Fault(row, column, "condition key '" + json[0].AsString() + "' is unknown, so the condition is always met");
        }
        else if (json[0].AsString() is "mission_completed" or "mission_challenged")
        {
            Ref(row, column, "Mission", json[1].AsInt());
        }
    }

    /// <summary>
    /// None, or a list of [key, value] conditions. Each item is one condition, so a bare pair would be read as two
    /// conditions that are always met.
    /// </summary>
    private void Conditions(IDataRow row, string column, JsonItem json)
    {
        // The bare pair ["player_lv", 5] is an array whose items are not arrays, so it is caught
        // here; [["player_lv", 5]] is the right form.
        if (!json.IsNone && (!json.IsArray || json.Items.Any(c => !c.IsArray)))
        {
            Fault(row, column, json.ToJson() + " must be a list of conditions, [[key, value], ...]");
            return;
        }

        foreach (JsonItem condition in json.Items)
        {
            Condition(row, column, condition);
        }
    }

    private void Task(IDataRow row, string column, JsonItem json)
    {
        // None is a fault here although Condition accepts it: an absent condition only leaves
        // something open, while a task without a goal would be complete from the start.
        if (json.IsNone)
        {
            Fault(row, column, "is empty, so the task counts as achieved at once");
        }
        else if (!json.IsArray || json.Count == 0 || !json[0].IsString)
        {
            Fault(row, column, "task " + json.ToJson() + " must be [key, parameter, ...]");
        }
        else if (!s_taskKeys.Contains(json[0].AsString()))
        {
            Fault(row, column, "task key '" + json[0].AsString() + "' is unknown");
        }
    }

    private void Attrs(IDataRow row, string column, JsonItem json)
    {
        if (json.IsNone)
        {
            return;
        }

        // Values may be fractions, so this asks for IsNumber and does not go through IntArrays.
        // Entries of two and of three items may be mixed in one list.
        if (!json.IsArray || json.Items.Any(e => !e.IsArray || e.Count is not 2 and not 3 || e.Items.Any(v => !v.IsNumber)))
        {
            Fault(row, column, "attribute list " + json.ToJson() + " must hold [type, value] or [character, type, value]");
        }
    }

    private void Range(IDataRow row, string column, string cell)
    {
        // An empty cell means no range. Otherwise "2,5" and "3,3" pass, while "5,2" fails because
        // the low end comes first.
        if (cell.Length == 0)
        {
            return;
        }

        string[] parts = cell.Split(',');
        List<int> numbers = Ints(cell, ',');
        if (parts.Length != 2 || numbers.Count != 2 || numbers[0] > numbers[1])
        {
            Fault(row, column, "range '" + cell + "' must be two integers, low then high");
        }
    }

    /// <summary>
    /// Returns null for an empty cell as well as for a bad one, and only the bad one gets a fault.
    /// A caller that has to tell the two apart cannot do so from the result.
    /// </summary>
    private int? IntText(IDataRow row, string column, string cell)
    {
        if (cell.Length == 0)
        {
            return null;
        }

        if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Fault(row, column, "'" + cell + "' is not an integer");
        return null;
    }

    private void Paired(IDataRow row, string column, string kinds, string parameters)
    {
        // Each kind needs a parameter text at its position. Extra texts at the end do no harm to
        // the pairing and are accepted.
        if (STLUtility.SplitToStringList(parameters, ';').Count < Ints(kinds, ';').Count)
        {
            Fault(row, column, "holds fewer parameter texts than kinds");
        }
    }

    /// <summary>Ids type x factor + level, with the levels of each type running 1, 2, 3 ... without a gap.</summary>
    private void Composite<T>(IEnumerable<T> rows, Func<T, int> type, Func<T, int> level, int factor, string typeColumn, string levelColumn)
        where T : IDataRow
    {
        // With a factor of 100, type 12 at level 3 must have the id 1203. This compares single
        // rows; the loop below then looks for gaps within each type.
        foreach (T row in rows.Where(r => r.Id != (type(r) * factor) + level(r)))
        {
            Fault(row, "Id", "must be " + typeColumn + " x " + Text(factor) + " + " + levelColumn);
        }

        foreach (IGrouping<int, T> group in rows.GroupBy(type))
        {
            Contiguous(group, "Id", (group.Key * factor) + 1);
        }
    }

    /// <summary>Every type of a type x 100 + level table reaches the level the battle offers up to (levels are gap-free already).</summary>
    private void TopLevel<T>(IEnumerable<T> rows, Func<T, int> type, int top) where T : IDataRow
    {
        // Works on ids alone: type 7 with a top of 5 needs an id of at least 705. Higher levels
        // are allowed, and the fault is placed on the last row the type has.
        foreach (IGrouping<int, T> group in rows.GroupBy(type).Where(g => g.Max(r => r.Id) < (g.Key * 100) + top))
        {
            Fault(group.MaxBy(r => r.Id)!, "level", "is the last level of type " + Text(group.Key) + "; the battle offers its levels up to " + Text(top));
        }
    }

    /// <summary>Ids start at the given id and go up by one.</summary>
    private void Contiguous<T>(IEnumerable<T> rows, string column, int first) where T : IDataRow
    {
        int expected = first;
        foreach (T row in rows.OrderBy(r => r.Id))
        {
            if (row.Id != expected)
            {
                Fault(row, column, "should be " + Text(expected) + ": the ids must run on from " + Text(first) + " without a gap");
                // Stops at the first break, since the rows after it would all be off as well. Ids
                // 1, 2, 4 from 1 give one fault on 4, which should be 3. A repeated id breaks the
                // run too, and no rows at all pass.
                return;
            }

            expected++;
        }
    }

    /// <summary>
    /// Takes the smallest id as the start instead of a given one. An empty table passes.
    /// </summary>
    private void Consecutive<T>(IEnumerable<T> rows, string column) where T : IDataRow
    {
        T? first = rows.OrderBy(r => r.Id).FirstOrDefault();
        if (first is not null)
        {
            Contiguous(rows, column, first.Id);
        }
    }

    /// <summary>
    /// Needs a list with at least one row, because the fault is placed on rows[0]; the groups
    /// passed in always have one. It sorts that list in place. Ids 7, 8, 9 pass, while 7, 8, 10 or
    /// only two rows fail.
    /// </summary>
    private void ThreeConsecutive<T>(List<T> rows, string column, int key) where T : IDataRow
    {
        rows.Sort((a, b) => a.Id.CompareTo(b.Id));
        if (rows.Count != 3 || rows[1].Id != rows[0].Id + 1 || rows[2].Id != rows[0].Id + 2)
        {
            Fault(rows[0], column, Text(key) + " must have exactly three rows with consecutive ids, has " + string.Join(", ", rows.Select(r => Text(r.Id))));
        }
    }

    /// <summary>
    /// A track of chained rows read from its smallest id, each going on at its loop (above 0) or at Id + 1: it must
    /// hold at least minPoints rows before it ends, and a loop back must gain progress on its way round.
    /// </summary>
    private void Track<T>(IEnumerable<T> rows, Func<T, int> loop, Func<T, int> progress, int minPoints, string column)
        where T : class, IDataRow
    {
        T? current = rows.OrderBy(r => r.Id).FirstOrDefault();
        var visited = new List<T>();
        while (current is not null)
        {
            // Finding the current row among the visited ones means the track has looped. Because
            // of this test the walk ends for any data, as a row is entered only once.
            int seenAt = visited.FindIndex(r => r.Id == current.Id);
            if (seenAt >= 0)
            {
                // Only the rows from the loop target onwards repeat for ever, so only they are
                // asked for progress. If rows 1 to 5 end with a loop to 4, rows 4 and 5 count, and
                // one of them above 0 is enough.
                if (visited.Skip(seenAt).All(r => progress(r) <= 0))
                {
                    Fault(visited[^1], column, "loops back to " + Text(current.Id) + " without any progress on the way");
                }

                // A track that loops has no end, so the minimum length below does not apply to it.
                return;
            }

            visited.Add(current);
            // A loop of 0 or less means no jump, so the walk goes on at Id + 1. When no such row
            // exists, Row gives null and the track ends there.
            int next = loop(current) > 0 ? loop(current) : current.Id + 1;
            current = m_tables.Row<T>(next);
        }

        if (visited.Count > 0 && visited.Count < minPoints)
        {
            Fault(visited[^1], column, "ends the track after " + Text(visited.Count) + " rows; the code reads at least " + Text(minPoints));
        }
    }

    /// <summary>Successors above 0 must exist, and following them must end.</summary>
    private void Chain<T>(IEnumerable<T> rows, Func<T, int> next, string column) where T : class, IDataRow
    {
        foreach (T row in rows)
        {
            int successor = next(row);
            // The successor is a row of the same table, whose name is taken from the row class.
            // Ref reports a successor that does not exist, and there is then nothing to follow.
            if (successor <= 0 || !Ref(row, column, row.GetType().Name[2..], successor))
            {
                continue;
            }

            // The walk starts anew from each row. In 1 to 2 to 3 to 2, starting at 1 fills the set
            // with 1, 2 and 3, and the second 2 is the fault. Rows 2 and 3 report the same circle
            // from their own start.
            var seen = new HashSet<int> { row.Id };
            T? current = row;
            while (current is not null && next(current) > 0)
            {
                if (!seen.Add(next(current)))
                {
                    Fault(row, column, "starts a chain that comes back to " + Text(next(current)) + " and never ends");
                    break;
                }

                // A missing row further along ends the walk without a fault, since the row that
                // names it is reported when its own turn comes in the outer loop.
                current = m_tables.Row<T>(next(current));
            }
        }
    }
}
