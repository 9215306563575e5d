using System.Text.Json;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Layout;
using Platform.Engine.Skeleton;
using Platform.Framework.DataTable;

namespace Define.Tests.Defines.Content;

/// <summary>An entity row with the template its factory loads: table, row, asset path and logic class.</summary>
internal sealed record EntityTemplateRow(IDataRow Row, string AssetName, string ClassName, string Path);

/// <summary>
/// The battle's assets as the entity rows name them, read from an asset folder (the folder above "DataTables",
/// where "Assets/GameMain/..." paths start). Templates are parsed once; sprites are only looked up, not decoded.
/// </summary>
internal sealed class BattleAssets
{
    private const string mc_szAssetPrefix = "Assets/GameMain/";

    private static readonly object ms_registerLock = new();
    private static bool ms_bRegistered;

    private readonly Dictionary<string, TemplateFile?> m_templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (AnimatorController?, string)> m_animators = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (SkeletonData?, string)> m_skeletons = new(StringComparer.Ordinal);

    public BattleAssets(ContentTables tables, string assetRoot)
    {
        Tables = tables;
        AssetRoot = assetRoot;
        lock (ms_registerLock)
        {
            if (!ms_bRegistered)
            {
                // The game's own components (hit tools, collider forwarders, ranges) as the launcher registers them.
                LayoutComponents.RegisterAssembly(typeof(CGameLaunch).Assembly);
                ms_bRegistered = true;
            }
        }
    }

    public ContentTables Tables { get; }

    public string AssetRoot { get; }

    /// <summary>Every entity row of the battle with the path its factory builds.</summary>
    public IEnumerable<EntityTemplateRow> EntityRows()
    {
        foreach (DRHeroEntity r in Tables.Rows<DRHeroEntity>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
        foreach (DRSoldierEntity r in Tables.Rows<DRSoldierEntity>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
        foreach (DRWeaponEntity r in Tables.Rows<DRWeaponEntity>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
        foreach (DRGameEntity r in Tables.Rows<DRGameEntity>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
        foreach (DREnemyEntity r in Tables.Rows<DREnemyEntity>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
        foreach (DRBulletEntity r in Tables.Rows<DRBulletEntity>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
        foreach (DRSkillCreator r in Tables.Rows<DRSkillCreator>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
        foreach (DREnemyCreator r in Tables.Rows<DREnemyCreator>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
        foreach (DRSceneInstallationEntity r in Tables.Rows<DRSceneInstallationEntity>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
        foreach (DRBattleItemEntity r in Tables.Rows<DRBattleItemEntity>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
        foreach (DRBattleMap r in Tables.Rows<DRBattleMap>()) yield return new(r, "TileGroup", r.ClassName, r.GetAssetFullName());
        foreach (DRParticle r in Tables.Rows<DRParticle>()) yield return new(r, r.AssetName, r.ClassName, r.GetAssetFullName());
    }

    /// <summary>The file of an "Assets/GameMain/..." path, or null for a path outside the asset folder.</summary>
    public string? FileOf(string assetPath) =>
        assetPath.StartsWith(mc_szAssetPrefix, StringComparison.Ordinal) && !assetPath.Contains("..", StringComparison.Ordinal)
            ? Path.Combine(AssetRoot, assetPath[mc_szAssetPrefix.Length..])
            : null;

    public bool Exists(string assetPath) => FileOf(assetPath) is string file && File.Exists(file);

    /// <summary>The parsed template at the path; null when the file is missing.</summary>
    public TemplateFile? Template(string assetPath)
    {
        if (!m_templates.TryGetValue(assetPath, out TemplateFile? template))
        {
            template = Exists(assetPath) ? TemplateFile.Read(assetPath, File.ReadAllText(FileOf(assetPath)!)) : null;
            m_templates[assetPath] = template;
        }

        return template;
    }

    /// <summary>The animator and skeleton files a template names, with the object path each is on.</summary>
    public static IEnumerable<(string ObjectPath, string Path, bool IsSkeleton)> AnimationFiles(TemplateFile template)
    {
        foreach ((string objectPath, string path) in template.ComponentFields("Animator", "controllerPath"))
        {
            yield return (objectPath, path, false);
        }

        foreach ((string objectPath, string path) in template.ComponentFields("SkeletonAnimator", "dataPath"))
        {
            yield return (objectPath, path, true);
        }
    }

    /// <summary>The animator file at the path, or null with the reason.</summary>
    public AnimatorController? Animator(string assetPath, out string error) => ReadData(assetPath, AnimatorController.Parse, m_animators, out error);

    /// <summary>The skeleton file at the path, or null with the reason.</summary>
    public SkeletonData? Skeleton(string assetPath, out string error) => ReadData(assetPath, SkeletonData.Parse, m_skeletons, out error);

    private T? ReadData<T>(string assetPath, Func<string, T> parse, Dictionary<string, (T?, string)> cache, out string error)
        where T : class
    {
        if (!cache.TryGetValue(assetPath, out (T? Data, string Error) entry))
        {
            if (!Exists(assetPath))
            {
                entry = (null, "does not exist");
            }
            else
            {
                try
                {
                    entry = (parse(File.ReadAllText(FileOf(assetPath)!)), string.Empty);
                }
                catch (Exception e) when (e is JsonException or FormatException)
                {
                    entry = (null, "does not load: " + e.Message);
                }
            }

            cache[assetPath] = entry;
        }

        error = entry.Error;
        return entry.Data;
    }

    /// <summary>Names the sprites a layout asks for and hands out a stand-in, so that parsing decodes no image.</summary>
    private sealed class SpriteCollector(List<string> sprites) : IAssetResolver
    {
        public Sprite? LoadSprite(string path)
        {
            sprites.Add(path);
            return Sprite.FromTexture(Texture.White, path);
        }

        public Texture? LoadTexture(string path)
        {
            sprites.Add(path);
            return Texture.White;
        }

        public Font? LoadFont(string path) => null;
    }

    /// <summary>A template file: its JSON, its parsed object tree and errors, and every sprite it names.</summary>
    internal sealed class TemplateFile
    {
        private TemplateFile(JsonElement json, LayoutParseResult parsed, List<string> sprites)
        {
            Json = json;
            Parsed = parsed;
            Sprites = sprites;
        }

        public JsonElement Json { get; }

        public LayoutParseResult Parsed { get; }

        public List<string> Sprites { get; }

        public SceneObject? Root => Parsed.Template?.Root;

        public static TemplateFile Read(string path, string text)
        {
            var sprites = new List<string>();
            LayoutParseResult parsed = LayoutFile.Parse(text, path, new SpriteCollector(sprites));
            JsonElement json = default;
            try
            {
                using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                json = document.RootElement.Clone();
            }
            catch (JsonException)
            {
                // Not JSON: the layout errors say so; no fields to walk.
            }

            return new TemplateFile(json, parsed, sprites);
        }

        /// <summary>Every string field of that name in the components of the file, with the object path it is on.</summary>
        public IEnumerable<(string ObjectPath, string Value)> ComponentFields(string type, string field)
        {
            var found = new List<(string, string)>();
            Walk(Json, string.Empty, true, type, field, found);
            return found;
        }

        private static void Walk(JsonElement o, string path, bool isRoot, string type, string field, List<(string, string)> found)
        {
            if (o.ValueKind != JsonValueKind.Object)
            {
                return;
            }

            string name = o.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : string.Empty;
            string here = isRoot ? string.Empty : path.Length == 0 ? name : path + "/" + name;
            if (o.TryGetProperty("components", out JsonElement components) && components.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement c in components.EnumerateArray())
                {
                    if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out JsonElement t) && t.GetString() == type
                        && c.TryGetProperty(field, out JsonElement v) && v.ValueKind == JsonValueKind.String)
                    {
                        found.Add((here, v.GetString()!));
                    }
                }
            }

            if (o.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement child in children.EnumerateArray())
                {
                    Walk(child, here, false, type, field, found);
                }
            }
        }
    }
}
