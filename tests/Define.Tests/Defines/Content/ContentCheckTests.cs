/*
 * Runs the content rules over the repository's own tables and over a small fixture written to a
 * temporary folder. The sound fixture must give no fault; each broken one is the sound fixture
 * with one named change, and must give a fault at a stated table, row and column. The two Break
 * methods apply that change, one to the table lines and one to the asset files, and CheckFixture
 * writes, loads, checks and deletes the result. The case name links a row of BrokenFixtures to the
 * switches, so its spelling must agree in all of them.
 */
using System.Globalization;
using Xunit.Abstractions;

namespace Define.Tests.Defines.Content;

// Shares its collection with the runtime tests of the templates: both make engine objects, which are not shared across threads.
[Collection(nameof(ContentCheckTests))]
public class ContentCheckTests
{
    private readonly ITestOutputHelper m_output;

    public ContentCheckTests(ITestOutputHelper output) => m_output = output;

    /// <summary>
    /// Checks the real content. The faults come from the rules plus the list of missing tables,
    /// which the rules do not report by themselves: the sound fixture lacks several tables and
    /// still has no fault.
    /// </summary>
    [Fact]
    public void TheGamesTablesLoadAndHoldTogether()
    {
        string assetRoot = Path.Combine(RepositoryRoot(), "Assets", "GameMain");
        ContentTables tables = ContentTables.Load(Path.Combine(assetRoot, "DataTables"));
        List<ContentFault> faults = ContentRules.Check(tables, assetRoot);

        // The preload never ends without every table, so a table file that is missing is a fault like any other.
        faults.AddRange(tables.MissingTables.Select(t => new ContentFault(t, "-", "-", "has no file DataTables/" + t + ".txt")));
        // Written before the assertions, so the full list is in the test output even when the
        // table count below fails first.
        foreach (ContentFault fault in faults)
        {
            m_output.WriteLine(fault.ToString());
        }

        // Pins the number of tables the loader knows; adding or removing one means changing this
        // number too.
        Assert.Equal(75, ContentTables.LoadedTables.Length);
        Assert.True(faults.Count == 0, "Content faults:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Guards the other cases: if the sound fixture had a fault of its own, a broken case could
    /// find that one instead of the fault its change should cause.
    /// </summary>
    [Fact]
    public void TheSoundFixtureHasNoFault()
    {
        List<ContentFault> faults = CheckFixture(Fixture.Sound(), Fixture.Files());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Each entry names the change to apply and where its fault must appear. The row is an id for a
    /// row that loaded, "at line N" for one that did not, and "-" for a fault of the whole table.
    /// Screen assets use "Animation" and "Atlas" in place of a table name. A case name appears
    /// twice where one change must give two separate faults, as with "achievement chain" and
    /// "player levels".
    /// </summary>
    public static TheoryData<string, string, string, string, string> BrokenFixtures() => new()
    {
        // case, table, row, column, words of the message
        { "bad number", "BattleLevel", "at line 3", "speedRate", "is not a number" },
        { "repeated id", "Enemy", "at line 2", "Id", "repeats the id 1" },
        { "dangling id", "BattleLevel", "1", "sceneId", "BattleMap 9, which does not exist" },
        { "dangling list id", "EnemyGroup", "1", "enemyType", "EnemyType 5, which does not exist" },
        { "two talents in a level", "Talent", "1", "level", "exactly three rows" },
        { "mission gap", "Mission", "3", "Id", "without a gap" },
        { "loop target", "AccSignInReward", "2", "loop", "AccSignInReward 7, which does not exist" },
        { "short track", "AccSignInReward", "2", "loop", "ends the track after 2 rows" },
        { "idle loop", "AccSignInReward", "5", "loop", "without any progress" },
        { "guide cycle", "Guide", "1", "nextId", "never ends" },
        { "reward shape", "Talent", "2", "consume", "must be an array of integers" },
        { "formation", "EnemyType", "1", "formationData", "is not three integers" },
        { "action id", "Skill", "101", "audio", "Sound 9, which does not exist" },
        { "missing table", "BattleLevel", "1", "music", "table 'Music', which is missing" },
        { "bad json", "Talent", "at line 3", "property", "is not JSON" },
        { "fixed row", "GameEntity", "5", "Id", "named by the code" },
        { "sound file", "Sound", "1", "AssetName", "Sounds/hit.wav, which does not exist" },
        { "text key", "Guide", "2", "guideTxt", "key 'Guide_2' has no ChineseSimplified entry" },
        { "animation kind", "Skill", "101", "skillAnim", "has the kind '4', not 1, 2 or 3" },
        { "move duration", "Skill", "101", "skillAnim", "'fast', which is not a duration" },
        { "talent levels fall", "Talent", "4", "level", "levels must rise with the ids" },
        { "resource id", "Talent", "2", "consume", "resource id 9 is not 1 to 5" },
        { "blueprint type", "Talent", "2", "consume", "blueprint type 7 is not an equipment slot" },
        { "no boss round", "BattleLevel", "1", "waveConfiguration", "has no boss round" },
        { "group after the boss", "BattleLevel", "1", "waveConfiguration", "group 2 starts after the last boss round" },
        { "boss not a boss", "EnemyType", "1", "enemyId", "names Enemy 1 of kind 1 for a boss round" },
        { "missing constant", "Init", "EnergyRecoveryTime", "Key", "must exist" },
        { "constant type", "Init", "InitItems", "Type", "holds List`1, not List`1" },
        { "initial item", "Init", "InitItems", "Value", "names Item 1009, which does not exist" },
        { "random shop slot", "ShopGroup", "401", "shopGoods", "without goods of reward type 2 and a weight above 0" },
        { "top skill level", "Skill", "101", "maxLv", "must be marked as the top level" },
        { "short prop", "Prop", "104", "level", "the battle offers its levels up to 5" },
        { "bare function condition", "Function", "1", "unlockCondition", "must be a list of conditions" },
        { "condition key", "Function", "1", "unlockCondition", "condition key 'mission_complete' is unknown, so the condition is always met" },
        { "condition mission", "Function", "1", "unlockCondition", "names Mission 7, which does not exist" },
        { "task key", "DailyTask", "1", "completeCondition", "task key 'kill_monsters' is unknown" },
        { "guide event", "Guide", "2", "startEvent", "event 'tap_start' is unknown, so the step waits for it for ever" },
        { "achievement chain", "Achievement", "1", "nextAchId", "leads to achievement 2 of another type" },
        { "achievement chain", "Achievement", "2", "initial", "type 2 has 0 starting achievements" },
        { "player levels", "PlayerLV", "1", "experience", "is 0 or less before the last level" },
        { "player levels", "PlayerLV", "2", "experience", "is the last level, so it must be 0" },
        { "short sign-in track", "ContSignInReward", "-", "Id", "must hold the 7 days of the sign-in track, has 6" },
        { "empty table", "Skill", "-", "-", "has no rows" },
        { "missing template", "EnemyEntity", "1", "AssetName", "names the template Assets/GameMain/Battle/Enemy/slime/Prefab/slime.layout.json, which does not exist" },
        { "template root", "EnemyEntity", "1", "AssetName", "root is named 'Slime', not 'slime'" },
        { "unloadable template", "BattleMap", "1", "AssetName", "has a template that does not load" },
        { "missing child", "EnemyEntity", "1", "ClassName", "CEnemyNormalEntity binds a CircularRange on 'GoContent/CircularRange', which the template lacks" },
        { "missing sprite", "EnemyEntity", "1", "AssetName", "naming the sprite Assets/GameMain/Atlas/BattleSprite/Enemy/slime.png, which does not exist" },
        { "missing skeleton sprite", "EnemyEntity", "1", "AssetName", "naming the sprite Assets/GameMain/Atlas/BattleSprite/Enemy/eye.png, which does not exist" },
        { "missing state", "EnemyEntity", "1", "ClassName", "CEnemyNormalEntity plays 'death' on the root, and Assets/GameMain/Battle/Anim/Enemy.animator.json has no state of that name" },
        { "missing animator file", "EnemyEntity", "1", "AssetName", "naming Assets/GameMain/Battle/Anim/Gone.animator.json, which does not exist" },
        { "skill animation", "Enemy", "1", "skillId", "casts Skill 101, which plays 'attack' on the root, and Assets/GameMain/Battle/Anim/Enemy.animator.json has no state of that name" },
        { "screen animation", "Animation", "Assets/GameMain/UI/Battle/Anim/OnHurt.animator.json", "onHit", "is played by the battle screens" },
        { "screen sprite", "Atlas", "UISprite/ThreeChoiceBg", "prop", "is a sprite the battle screens show, and does not exist" },
        { "curve target", "EnemyEntity", "1", "AssetName", "animator Assets/GameMain/Battle/Anim/Enemy.animator.json drives 'GoContent/Body', which the template lacks" },
        { "row icon", "Skill", "101", "icon", "names the sprite 'fire' of the atlas folder UISprite/SkillIcon, which does not exist" },
    };

    /// <summary>
    /// Both dictionaries go through Break under the same name, because some cases change only
    /// tables, some only files, and some, such as "missing state", need both.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFixtures))]
    public void ABrokenFixtureNamesTableRowAndColumn(string brokenCase, string table, string row, string column, string words)
    {
        // The tables go first: their Break throws on a name it does not know, so a misspelled case
        // stops here instead of being checked as a sound fixture.
        Dictionary<string, List<string>> tables = Fixture.Sound();
        Fixture.Break(tables, brokenCase);

        Dictionary<string, string> files = Fixture.Files();
        Fixture.Break(files, brokenCase);

        List<ContentFault> faults = CheckFixture(tables, files);

        // A fault may bring others after it (rows that named a row which failed to load, other parts a template lacks); the named one must be there.
        List<ContentFault> here = [.. faults.Where(f => (f.Table, f.Row, f.Column) == (table, row, column))];
        Assert.True(here.Count > 0, "No fault at " + table + "/" + row + "/" + column + " among:\n" + string.Join("\n", faults));
        // Several faults can share one table, row and column, so the one with the expected words
        // is preferred. Falling back to the first makes the next assertion fail with a real
        // message to read, not with a null.
        ContentFault fault = here.FirstOrDefault(f => f.Message.Contains(words, StringComparison.Ordinal)) ?? here[0];
        Assert.Contains(words, fault.Message, StringComparison.Ordinal);
        Assert.StartsWith("table '" + table + "' row " + row + " column '" + column + "': ", fault.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts tables and asset files in the same folder, which then serves as both the table folder
    /// and the asset root. Table names become "name.txt" at the top; asset paths keep their
    /// subfolders.
    /// </summary>
    private static List<ContentFault> CheckFixture(Dictionary<string, List<string>> tables, IEnumerable<KeyValuePair<string, string>> files)
    {
        // The new GUID gives each call its own folder, so leftovers of an earlier run cannot mix
        // with this fixture.
        string folder = Path.Combine(Path.GetTempPath(), "content-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach ((string name, List<string> lines) in tables)
            {
                File.WriteAllLines(Path.Combine(folder, name + ".txt"), lines);
            }

            foreach ((string file, string content) in files)
            {
                // WriteAllText does not create folders, so the parent is made first;
                // CreateDirectory does nothing when it already exists.
                Directory.CreateDirectory(Path.Combine(folder, Path.GetDirectoryName(file)!));
                File.WriteAllText(Path.Combine(folder, file), content);
            }

            // The check has to finish before the finally block deletes the folder, since it looks
            // up files there; the returned list no longer needs them.
            return ContentRules.Check(ContentTables.Load(folder), folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first parent holding Game.slnx, so the result
    /// does not depend on the working directory or the depth of the build output. The loop ends
    /// when the drive's root has no parent, and the method then throws. The template runtime tests
    /// use it as well.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("No Game.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>A few tables that refer to one another, and the ways to break them.</summary>
    private static class Fixture
    {
        /// <summary>
        /// Asset files by path below the asset root, without the "Assets/GameMain/" prefix that
        /// templates write in front. Paths follow from table cells: the BattleMap row "grass" needs
        /// Battle/Map/grass/TileGroup.layout.json. Sounds and images are empty because the sound
        /// fixture passes on their presence alone. Text keys used by the tables must be in both
        /// language files.
        /// </summary>
        public static Dictionary<string, string> Files() => new()
        {
            ["Music/battle.wav"] = string.Empty,
            ["Sounds/hit.wav"] = string.Empty,
            [SlimeTemplate] = "{ \"name\": \"slime\", \"transform\": {} }",
            ["Battle/Map/grass/TileGroup.layout.json"] = "{ \"name\": \"TileGroup\", \"transform\": {} }",
            ["Battle/Anim/Enemy.animator.json"] = "{ \"default\": \"run\", \"states\": { \"run\": { \"length\": 1, \"loop\": true } } }",
            ["Atlas/UISprite/SkillIcon/fire.png"] = string.Empty,
            ["Atlas/UISprite/Item/item.png"] = string.Empty,
            ["Atlas/UISprite/ThreeChoiceBg/super.png"] = string.Empty,
            ["Atlas/UISprite/ThreeChoiceBg/skill.png"] = string.Empty,
            ["Atlas/UISprite/ThreeChoiceBg/prop.png"] = string.Empty,
            ["UI/Battle/Anim/Flash.animator.json"] = "{ \"default\": \"flash\", \"states\": { \"flash\": { \"length\": 0.5 } } }",
            ["UI/Battle/Anim/OnHurt.animator.json"] = "{ \"default\": \"onHit\", \"states\": { \"onHit\": { \"length\": 0.5 } } }",
            ["UI/Battle/Anim/ItemTip.animator.json"] = "{ \"default\": \"show\", \"states\": { \"show\": { \"length\": 1 } } }",
            ["UI/Battle/Anim/ThreeChoicesShow.animator.json"] = "{ \"default\": \"show\", \"states\": { \"show\": { \"length\": 0.3 } } }",
            ["UI/Battle/Anim/ChoiceStar.animator.json"] = "{ \"default\": \"normal\", \"states\": { \"normal\": { \"length\": 0.1 }, \"starFlash\": { \"length\": 0.8 } } }",
            ["UI/Battle/Anim/CheckOutShowWindow.animator.json"] = "{ \"default\": \"ShowWindow\", \"states\": { \"ShowWindow\": { \"length\": 0.3 } } }",
            ["UI/Battle/Anim/WinTitle.skeleton.json"] = "{ \"bones\": [ { \"name\": \"root\" } ], \"slots\": [], \"animations\": { \"tiaochu\": { \"duration\": 0.6 }, \"daiji\": { \"duration\": 1 } } }",
            ["Localization/English/Dictionaries/Localization.xml"] = Dictionary("English", "Enemy_Slime", "T1", "D1", "T2", "D2", "T3", "D3", "Mission_1", "MissionDesc_1", "Mission_2", "MissionDesc_2", "Skill_Fire", "Skill_Fire_1", "Guide_1", "Guide_2"),
            ["Localization/ChineseSimplified/Dictionaries/Localization.xml"] = Dictionary("ChineseSimplified", "Enemy_Slime", "T1", "D1", "T2", "D2", "T3", "D3", "Mission_1", "MissionDesc_1", "Mission_2", "MissionDesc_2", "Skill_Fire", "Skill_Fire_1", "Guide_1", "Guide_2"),
        };

        public static void Break(Dictionary<string, string> files, string brokenCase)
        {
            // There is no default branch: cases that change only tables pass through with the
            // files as they were. A case that changes only files still needs a label in the
            // tables' Break, which throws on unknown names.
            switch (brokenCase)
            {
                case "sound file":
                    files.Remove("Sounds/hit.wav");
                    break;
                case "text key":
                    // Renames the key in one language only, so Guide row 2 still finds its English
                    // text and the fault is about ChineseSimplified alone.
                    files["Localization/ChineseSimplified/Dictionaries/Localization.xml"] = files["Localization/ChineseSimplified/Dictionaries/Localization.xml"].Replace("Key=\"Guide_2\"", "Key=\"Guide_3\"", StringComparison.Ordinal);
                    break;
                case "missing template":
                    files.Remove(SlimeTemplate);
                    break;
                case "template root":
                    // Only the capital letter differs from the row's asset name "slime", which
                    // shows that the root's name is compared with case.
                    files[SlimeTemplate] = "{ \"name\": \"Slime\", \"transform\": {} }";
                    break;
                case "unloadable template":
                    // The file is valid JSON and has the right root name; the unknown component
                    // type is what makes the layout fail to load.
                    files["Battle/Map/grass/TileGroup.layout.json"] = "{ \"name\": \"TileGroup\", \"components\": [ { \"type\": \"NoSuchPart\" } ] }";
                    break;
                case "missing sprite":
                    // The sprite stands in the template itself, so the layout parser's requests
                    // lead to it; the skeleton case below reaches its sprite through a second
                    // file.
                    files[SlimeTemplate] = SlimeWith("{ \"type\": \"SpriteRenderer\", \"sprite\": \"Assets/GameMain/Atlas/BattleSprite/Enemy/slime.png\" }");
                    break;
                case "missing skeleton sprite":
                    files[SlimeTemplate] = SlimeWith("{ \"type\": \"SkeletonAnimator\", \"dataPath\": \"Assets/GameMain/Battle/Anim/Slime.skeleton.json\" }");
                    // The skeleton exists and parses, and its only slot names an image that the
                    // fixture does not hold, so the fault can come only from following the
                    // template to its skeleton.
                    files["Battle/Anim/Slime.skeleton.json"] = "{ \"bones\": [ { \"name\": \"root\" } ], \"slots\": [ { \"name\": \"eye\", \"bone\": \"root\", \"attachment\": \"Assets/GameMain/Atlas/BattleSprite/Enemy/eye.png\" } ], \"animations\": {} }";
                    break;
                case "missing state":
                case "skill animation":
                    // The animator file exists but has just the state "run". The tables' Break
                    // then makes something ask for another one: "death" through the entity class,
                    // or "attack" through a skill.
                    files[SlimeTemplate] = SlimeWith("{ \"type\": \"Animator\", \"controllerPath\": \"Assets/GameMain/Battle/Anim/Enemy.animator.json\" }");
                    break;
                case "missing animator file":
                    files[SlimeTemplate] = SlimeWith("{ \"type\": \"Animator\", \"controllerPath\": \"Assets/GameMain/Battle/Anim/Gone.animator.json\" }");
                    break;
                case "screen animation":
                    // Changes both the default and the state name, so the animator still agrees
                    // with itself and only the name the battle screens play, "onHit", is gone.
                    files["UI/Battle/Anim/OnHurt.animator.json"] = files["UI/Battle/Anim/OnHurt.animator.json"].Replace("onHit", "onhit", StringComparison.Ordinal);
                    break;
                case "screen sprite":
                    files.Remove("Atlas/UISprite/ThreeChoiceBg/prop.png");
                    break;
                case "row icon":
                    files.Remove("Atlas/UISprite/SkillIcon/fire.png");
                    break;
                case "curve target":
                    files[SlimeTemplate] = SlimeWith("{ \"type\": \"Animator\", \"controllerPath\": \"Assets/GameMain/Battle/Anim/Enemy.animator.json\" }");
                    // The curve drives "GoContent/Body", while the slime template is a bare root
                    // without children, so the path leads nowhere.
                    files["Battle/Anim/Enemy.animator.json"] = "{ \"default\": \"run\", \"states\": { \"run\": { \"length\": 1, \"curves\": [ { \"path\": \"GoContent/Body\", \"property\": \"scale\", \"keys\": [[0, 1], [1, 1]] } ] } } }";
                    break;
            }
        }

        /// <summary>
        /// Built from the EnemyEntity row: "Enemy" is the folder and "slime" gives both the
        /// subfolder and the file name. Changing either cell in Sound means changing this path.
        /// </summary>
        private const string SlimeTemplate = "Battle/Enemy/slime/Prefab/slime.layout.json";

        /// <summary>
        /// Keeps the root name and transform of the sound template, so the added component is the
        /// only difference. The argument must be a complete JSON object.
        /// </summary>
        private static string SlimeWith(string component) => "{ \"name\": \"slime\", \"transform\": {}, \"components\": [ " + component + " ] }";

        /// <summary>
        /// Each key is also its own value. Keys go into the XML unescaped, so they must not contain
        /// quotes, ampersands or angle brackets.
        /// </summary>
        private static string Dictionary(string language, params string[] keys) =>
            "<Dictionaries><Dictionary Language=\"Other\"><String Key=\"Guide_3\" Value=\"x\"/></Dictionary><Dictionary Language=\"" + language + "\">"
            + string.Concat(keys.Select(k => "<String Key=\"" + k + "\" Value=\"" + k + "\"/>")) + "</Dictionary></Dictionaries>";

        public static Dictionary<string, List<string>> Sound() => new()
        {
            ["BattleMap"] = [L("1", "grass", "100", "100", "CMapTile")],
            ["EnemyBase"] = [L("1", "1", "1000", "50")],
            ["Music"] = [L("1", "", "battle", "1")],
            ["EnemyEntity"] = [L("1", "slime", "Enemy", "CEnemy")],
            ["Enemy"] = [L("1", "Enemy_Slime", "1", "3", "1.5", "", "2", "100", "100", "1.2", "0", "", "0", "1", "", "0", "", "", "0")],
            ["EnemyType"] = [L("1", "3", "1", "10", "3", "0", "1;2", "3,5,60;4,4,100")],
            ["EnemyGroup"] = ["# id, level, name, types, hp rate, timing, exp, wave, direction, last, music, installations", "", L("1", "1", "first", "1", "1", "0", "100", "1", "1", "False", "1", "")],
            ["BattleLevel"] = ["! generated", "@ note", L("1", "1", "1", "1", "1", "False", "0.5", "1")],
            ["Talent"] =
            [
                L("1", "[[1,10]]", "[[1,1,100]]", "1", "2", "1", "0", "T1", "D1", "t1"),
                L("2", "[[2,10]]", "[[1,1,200]]", "1", "2", "1", "1", "T2", "D2", "t2"),
                L("3", "[[3,10]]", "[[1,1,300]]", "1", "2", "1", "2", "T3", "D3", "t3"),
            ],
            ["Mission"] = [Mission("1"), Mission("2")],
            ["AccSignInReward"] = [L("1", "1", "[[1,1,100]]", "0"), L("2", "2", "[[1,3,5]]", "0"), L("3", "3", "[[1,1,300]]", "0"), L("4", "4", "[[1,1,400]]", "0"), L("5", "5", "[[1,3,10]]", "1")],
            ["GuideGroup"] = [L("1", "first battle", "1", "", "1")],
            ["Guide"] =
            [
                L("1", "tap", "1", "GoContent/BtnStart", "2", "open_shop", "attach_equip", "0", "", "Guide_1", "1", "0,0"),
                L("2", "done", "1", "GoContent/BtnStart", "0", "attach_equip", "", "0", "", "Guide_2", "1.5", ""),
            ],
            ["Skill"] = [L("101", "Skill_Fire", "fire", "1", "1", "False", "True", "", "", "", "0.5,1", "", "0", "1", "10", "1", "1", "1", "0", "1", "1", "5", "5", "0", "False", "0", "", "False", "Skill_Fire_1")],
            ["Sound"] = [L("1", "", "hit", "hit", "", "", "1", "False", "1", "0", "10"), L("20117", "", "hit", "hit", "", "", "1", "False", "1", "0", "10")],
            ["Item"] = [.. new[] { "1002", "1003", "1004", "1005", "1007", "1008" }.Select(id => L(id, "Item_" + id, "1", "2", "item"))],
            ["Init"] =
            [
                "#\u222EKey\u222EType\u222EValue",
                L("EnergyRecoveryTime", "int", "300"), L("MissionEnergyConsume", "int", "5"), L("TreasureBatchDrawPrice", "int", "900"),
                L("TreasureBatchDrawTimes", "int", "10"), L("energyPrice", "[int]", "30;60"), L("InitItems", "[string]", "1005=2"),
            ],
            ["ContSignInReward"] = [.. Enumerable.Range(1, 7).Select(d => L(d.ToString(CultureInfo.InvariantCulture), "[[1,1,100]]"))],
        };

        /// <summary>
        /// Changes the lines in place. Cases pick rows by index, comment lines included, and cells
        /// by replacing text with its separators. A replacement that matches nothing changes
        /// nothing, so editing a row in Sound can quietly undo a case and make its test fail for
        /// want of a fault.
        /// </summary>
        public static void Break(Dictionary<string, List<string>> t, string brokenCase)
        {
            switch (brokenCase)
            {
                case "bad number": t["BattleLevel"][2] = L("1", "1", "1", "1", "fast", "False", "0.5", "1"); break;
                case "repeated id": t["Enemy"].Add(t["Enemy"][0]); break;
                case "dangling id": t["BattleLevel"][2] = L("1", "9", "1", "1", "1", "False", "0.5", "1"); break;
                case "dangling list id": t["EnemyGroup"][2] = L("1", "1", "first", "1,5", "1", "0", "100", "1", "1", "False", "1", ""); break;
                // Leaves talents 1 and 2 in level 1, where three are required; the fault is placed
                // on the level's first row.
                case "two talents in a level": t["Talent"].RemoveAt(2); break;
                // The ids become 1 and 3. The new row also names the text keys Mission_3 and
                // MissionDesc_3, which the fixture's dictionaries lack; the test accepts further
                // faults.
                case "mission gap": t["Mission"][1] = Mission("3"); break;
                case "loop target": t["AccSignInReward"][1] = L("2", "2", "[[1,3,5]]", "7"); break;
                // The last row must be replaced before the removal, which moves it from index 4 to
                // 3. With id 3 gone, the track runs 1, 2 and stops, though rows 4 and 5 remain.
                case "short track": t["AccSignInReward"][4] = L("5", "5", "[[1,3,10]]", "2"); t["AccSignInReward"].RemoveAt(2); break;
                // The second cell is 0 in all five rows and row 5 loops back to row 1, so going
                // round the loop never adds anything.
                case "idle loop": t["AccSignInReward"] = [L("1", "0", "", "0"), L("2", "0", "", "0"), L("3", "0", "", "0"), L("4", "0", "", "0"), L("5", "0", "", "1")]; break;
                // Step 1 leads to step 2, which now leads back to 1 instead of ending with 0.
                case "guide cycle": t["Guide"][1] = L("2", "done", "1", "GoContent/BtnStart", "1", "attach_equip", "", "0", "", "Guide_2", "1.5", ""); break;
                case "reward shape": t["Talent"][1] = L("2", "[[2,10]]", "[[1,1]]", "1", "2", "1", "1", "T2", "D2", "t2"); break;
                // The first formation entry drops from "3,5,60" to "3,5", one number short, while
                // the second stays whole.
                case "formation": t["EnemyType"][0] = L("1", "3", "1", "10", "3", "0", "1;2", "3,5;4,4,100"); break;
                // The second cell falls from 3 to 1, and with it the level's only boss round.
                case "no boss round": t["EnemyType"][0] = L("1", "1", "1", "10", "3", "0", "1;2", "3,5,60;4,4,100"); break;
                case "group after the boss":
                    // The new group starts at 30, while the boss round belongs to group 1, which
                    // starts at 0. The BattleLevel row must list "1,2", or the level would not use
                    // the group.
                    t["EnemyGroup"].Add(L("2", "1", "late", "", "1", "30", "0", "1", "1", "False", "1", ""));
                    t["BattleLevel"][2] = L("1", "1", "1,2", "1", "1", "False", "0.5", "1");
                    break;
                // Changes the enemy's kind from 3 to 1 while the boss round still names it. The
                // neighbouring cells are part of the search text because a lone 3 would not mark
                // the right cell.
                case "boss not a boss": t["Enemy"][0] = t["Enemy"][0].Replace("\u222E1\u222E3\u222E1.5", "\u222E1\u222E1\u222E1.5", StringComparison.Ordinal); break;
                // In "0.5,1" the second number is the sound id, so the action now asks for Sound
                // 9.
                case "action id": t["Skill"][0] = t["Skill"][0].Replace("0.5,1", "0.5,9", StringComparison.Ordinal); break;
                // An absent table is reported through a row that refers to it, here the music cell
                // of BattleLevel row 1.
                case "missing table": t.Remove("Music"); break;
                case "bad json": t["Talent"][2] = L("3", "[[3,10]", "[[1,1,300]]", "1", "2", "1", "2", "T3", "D3", "t3"); break;
                // This change is made to the files. The empty case is still needed to keep the
                // name out of the throwing default.
                case "sound file": break;
                case "text key": break;
                // The sound fixture has no GameEntity table. Adding one with only row 4 makes the
                // check look for the fixed row 5 and miss it.
                case "fixed row": t["GameEntity"] = [L("4", "mask", "Battle", "CViewMask")]; break;
                // Fills the empty cell just before the audio cell. In "0,4,attack" the middle
                // number is the kind, and 4 is outside 1 to 3.
                case "animation kind": t["Skill"][0] = t["Skill"][0].Replace("\u222E\u222E0.5,1", "\u222E0,4,attack\u222E0.5,1", StringComparison.Ordinal); break;
                // The first entry is sound. The second, "0.2,2,fast", has kind 2, whose third part
                // must be a duration.
                case "move duration": t["Skill"][0] = t["Skill"][0].Replace("\u222E\u222E0.5,1", "\u222E0,1,attack;0.2,2,fast\u222E0.5,1", StringComparison.Ordinal); break;
                case "talent levels fall":
                    // Moves talents 1 to 3 to level 2 and adds 4 to 6 at level 1. Each level keeps
                    // its three rows, so the only rule broken is that levels rise with the ids,
                    // first seen at row 4.
                    t["Talent"] = [.. t["Talent"].Select(l => l.Replace("\u222E1\u222E2\u222E1\u222E", "\u222E2\u222E2\u222E1\u222E", StringComparison.Ordinal))];
                    t["Talent"].Add(L("4", "[[1,10]]", "[[1,1,100]]", "1", "2", "1", "3", "T1", "D1", "t1"));
                    t["Talent"].Add(L("5", "[[2,10]]", "[[1,1,200]]", "1", "2", "1", "4", "T2", "D2", "t2"));
                    t["Talent"].Add(L("6", "[[3,10]]", "[[1,1,300]]", "1", "2", "1", "5", "T3", "D3", "t3"));
                    break;
                // In "[[1,9,200]]" the 1 selects a resource and the 9 is its id, above the highest
                // allowed, 5.
                case "resource id": t["Talent"][1] = L("2", "[[2,10]]", "[[1,9,200]]", "1", "2", "1", "1", "T2", "D2", "t2"); break;
                // The leading 2 selects a blueprint, so the 7 is now read as an equipment slot
                // instead of a resource id.
                case "blueprint type": t["Talent"][1] = L("2", "[[2,10]]", "[[2,7,2]]", "1", "2", "1", "1", "T2", "D2", "t2"); break;
                // Index 0 is the heading line, so index 1 is EnergyRecoveryTime.
                case "missing constant": t["Init"].RemoveAt(1); break;
                // Both the found and the wanted type are lists, and a generic type's short name
                // leaves out its element type, so the expected message shows List`1 twice.
                case "constant type": t["Init"][6] = L("InitItems", "[int]", "1005"); break;
                // Item 1005 exists and 1009 does not, so only the second entry is at fault.
                case "initial item": t["Init"][6] = L("InitItems", "[string]", "1005=2;1009=1"); break;
                case "random shop slot":
                    // Only group 401 gets the slot list "1,2"; the expected fault is that nothing
                    // can fill its slot for reward type 2.
                    t["ShopGroup"] = [.. new[] { "101", "201", "401", "501" }.Select(id => L(id, "shop", id == "401" ? "1" : "2", id == "401" ? "1,2" : "", "1", "", "CUIShopGroup", "Group", "True"))];
                    t["ShopGoods"] =
                    [
                        L("1", "1", "1", "T1", "1", "401", "100", "[[1,2,10]]", "", "5", "1", "", "", "1", ""),
                        L("2", "2", "1", "T1", "1", "401", "2", "[[1,2,10]]", "", "0", "1", "", "", "2", ""),
                    ];
                    break;
                // Skill 101 is the only level of its skill, so it is the top one and must carry
                // the flag that is cleared here.
                case "top skill level": t["Skill"][0] = t["Skill"][0].Replace("False\u222ETrue", "False\u222EFalse", StringComparison.Ordinal); break;
                // Makes props 101 to 104 with levels 1 to 4, one short of the five the battle
                // offers; the fault falls on the last row, 104.
                case "short prop": t["Prop"] = [.. Enumerable.Range(1, 4).Select(l => L("10" + l.ToString(CultureInfo.InvariantCulture), "Skill_Fire", "p", "1", l.ToString(CultureInfo.InvariantCulture), "", "Skill_Fire_1"))]; break;
                // One pair of brackets is missing: the cell holds a single condition where a list
                // of conditions is expected. The next two cases have the right shape and fail on
                // the key and on the mission id.
                case "bare function condition": t["Function"] = [L("1", "shop", "[\"mission_completed\",2]")]; break;
                case "condition key": t["Function"] = [L("1", "shop", "[[\"mission_complete\",2]]")]; break;
                case "condition mission": t["Function"] = [L("1", "shop", "[[\"mission_completed\",7]]")]; break;
                case "task key": t["DailyTask"] = [L("1", "Guide_1", "", "[\"kill_monsters\",10]", "0", "", "[[1,1,10]]", "0")]; break;
                // Only tap_start is unknown; open_shop is already used by step 1, so the check
                // must look at each event of the list.
                case "guide event": t["Guide"][1] = t["Guide"][1].Replace("attach_equip", "open_shop,tap_start", StringComparison.Ordinal); break;
                case "achievement chain":
                    // Achievement 1 of type 1 leads to achievement 2 of type 2, which is not
                    // marked as a start. That gives two faults: a chain that changes type, and a
                    // type without a beginning.
                    t["Achievement"] =
                    [
                        L("1", "1", "T1", "D1", "", "[\"login\",1]", "2", "False", "[[1,1,10]]", "1", "0", ""),
                        L("2", "2", "T2", "D2", "", "[\"login\",2]", "0", "False", "[[1,1,10]]", "0", "0", ""),
                    ];
                    break;
                // The experience cells are the wrong way round: 0 at level 1, where more must
                // follow, and 100 at level 2, the last. Each row gives its own fault.
                case "player levels": t["PlayerLV"] = [L("1", "0", "200", "50", "", "1", "8"), L("2", "100", "240", "58", "", "1", "8")]; break;
                case "short sign-in track": t["ContSignInReward"].RemoveAt(6); break;
                // The table is present but holds no row, which is reported differently from a
                // missing table.
                case "empty table": t["Skill"] = ["# nothing but a comment", string.Empty]; break;
                case "missing child":
                case "missing state":
                    // The sound row's class, CEnemy, is swapped for one that binds child objects
                    // and plays named states, which the bare slime template cannot provide.
                    t["EnemyEntity"] = [L("1", "slime", "Enemy", "CEnemyNormalEntity")];
                    break;
                case "skill animation":
                    // Gives enemy 1 the skill 101, and the next line gives that skill the
                    // animation "attack". Both are needed: the fault is found by going from the
                    // enemy through its skill to the animator.
                    t["Enemy"][0] = t["Enemy"][0].Replace("\u222E1.5\u222E\u222E2\u222E", "\u222E1.5\u222E101\u222E2\u222E", StringComparison.Ordinal);
                    t["Skill"][0] = t["Skill"][0].Replace("\u222E\u222E0.5,1", "\u222E0,1,attack\u222E0.5,1", StringComparison.Ordinal);
                    break;
                case "missing template" or "template root" or "unloadable template" or "missing sprite" or "missing skeleton sprite"
                    or "missing animator file" or "screen animation" or "screen sprite" or "row icon" or "curve target":
                    break;
                // Makes a case without a label here fail at once, including those that change only
                // files.
                default: throw new ArgumentException(brokenCase);
            }
        }

        /// <summary>
        /// Builds a mission whose text keys follow from its id, so a mission in the sound fixture
        /// needs its Mission_ and MissionDesc_ keys in both dictionaries.
        /// </summary>
        private static string Mission(string id) => L(id, "1", "0", "0", "[[1,1,100]];[[1,1,200]]", "3600", "300", "-1", "60", "[[1,1,10]]",
            "0", "1,2", "0", "", "", "300", "300", "0", "1,1", "", "0", "0", "", "Mission_" + id, "MissionDesc_" + id, "m" + id, "1");

        /// <summary>
        /// Joins the cells with the table format's separator and puts one in front, so the id is
        /// the second column and the first, where comment marks stand, stays empty.
        /// </summary>
        private static string L(params string[] cells) => "\u222E" + string.Join('\u222E', cells);
    }
}
