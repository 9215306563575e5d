/*
 * Loads real battle templates from the repository, runs each for a few frames on a headless host
 * and checks that its animators, sprite renderers and mesh draws came to life. The constructor
 * points the engine's static loaders at the repository root, which has to happen before a template
 * is loaded, and Dispose puts them back. xUnit builds a new instance for each inline row, so this
 * happens once per template.
 */
using System.Numerics;
using GameMain;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Layout;
using Platform.Engine.Skeleton;

namespace Define.Tests.Defines.Content;

/// <summary>
/// The battle templates as the engine runs them: loaded with a file resolver, shown on the headless host, their
/// animators in their default states, their skeletons posed with real sprites, and something drawn.
/// </summary>
[Collection(nameof(ContentCheckTests))]
public sealed class BattleTemplateRuntimeTests : IDisposable
{
    private readonly string m_root = ContentCheckTests.RepositoryRoot();
    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// camera object is made there.
    /// </summary>
    private readonly HeadlessHost m_host = new();

    public BattleTemplateRuntimeTests()
    {
        var resolver = new FileAssetResolver(m_root);
        LayoutComponents.RegisterAssembly(typeof(CGameLaunch).Assembly);
        SpriteSource.Resolver = resolver.LoadSprite;
        // Templates name their data files by paths starting with "Assets/GameMain/", so the loader
        // joins them to the repository root instead of relying on the working directory.
        AnimatorController.TextLoader = path => File.ReadAllText(Path.Combine(m_root, path));
        SkeletonData.TextLoader = path => File.ReadAllText(Path.Combine(m_root, path));
        Resolver = resolver;
        new SceneObject("MainCamera").AddComponent<Camera>().OrthographicSize = 9.6f;
    }

    private FileAssetResolver Resolver { get; }

    /// <summary>
    /// The loaders are static and outlive this instance; left in place, they would make later tests
    /// in the process read through this root.
    /// </summary>
    public void Dispose()
    {
        SpriteSource.Resolver = null;
        AnimatorController.TextLoader = File.ReadAllText;
        SkeletonData.TextLoader = File.ReadAllText;
    }

    [Theory]
    [InlineData("Assets/GameMain/Battle/GameActor/GameTool/CarrotTower/Prefab/CarrotTower.layout.json", "GoContent/CarrotAnimation")]
    [InlineData("Assets/GameMain/Battle/GameActor/GameTool/BattleRing/Prefab/BattleRing.layout.json", null)]
    [InlineData("Assets/GameMain/Battle/Hero/HeroKnight/Prefab/HeroKnight.layout.json", null)]
    [InlineData("Assets/GameMain/Battle/Soldier/SoldierPriest/Prefab/SoldierPriest.layout.json", "GoContent/GoDisplay/SkeletonBody")]
    [InlineData("Assets/GameMain/Battle/Weapon/WeaponTwinRevolver/WeaponTwinRevolver.layout.json", null)]
    [InlineData("Assets/GameMain/Battle/Enemy/EnemyGhost/Prefab/EnemyGhost.layout.json", null)]
    [InlineData("Assets/GameMain/Battle/Enemy/BossKingSlime/Prefab/BossKingSlime.layout.json", null)]
    [InlineData("Assets/GameMain/Battle/Enemy/Cage/Prefab/Cage.layout.json", null)]
    [InlineData("Assets/GameMain/Battle/Bullet/BulletFireball/Prefab/BulletFireball.layout.json", null)]
    [InlineData("Assets/GameMain/Battle/Item/ItemFlying/Prefab/ItemFlying.layout.json", null)]
    [InlineData("Assets/GameMain/Battle/SceneInstallation/InsBlackHole/Prefab/InsBlackHole.layout.json", null)]
    [InlineData("Assets/GameMain/Battle/Map/Snowfield/TileGroup.layout.json", null)]
    public void ATemplateShowsItsArtAndPlays(string path, string? skeletonPath)
    {
        LayoutParseResult result = LayoutFile.Load(Path.Combine(m_root, path), Resolver);
        Assert.Empty(result.Errors);
        SceneObject shown = result.Template!.Instantiate();
        shown.Transform.Position = Vector3.Zero;
        // A path is given only for templates whose skeleton the test starts itself; a null result
        // from Play fails the row.
        if (skeletonPath is not null)
        {
            SkeletonAnimator skeleton = shown.Find(skeletonPath)!.GetComponent<SkeletonAnimator>()!;
            Assert.NotNull(skeleton.Play("daiji", loop: true));
        }

        m_host.RunFrames(3);

        foreach (Animator animator in shown.GetComponentsInChildren<Animator>())
        {
            Assert.True(animator.CurrentStateName is not null, animator.Owner.Name + " plays no state");
        }

        List<SpriteRenderer> renderers = shown.GetComponentsInChildren<SpriteRenderer>();
        Assert.NotEmpty(renderers);
        foreach (SpriteRenderer renderer in renderers)
        {
            // The pattern fails on a null sprite as well as on a placeholder texture, so missing
            // art cannot pass as an image.
            Assert.True(renderer.Sprite is { Texture.IsPlaceholder: false }, renderer.Owner.Name + " of " + path + " shows no sprite");
        }

        // Components holding art do not prove that it is drawn, so at least one mesh with a real
        // texture must have reached the backend.
        Assert.Contains(m_host.Backend.Draws, d => d.Kind == "Mesh" && d.Texture is { IsPlaceholder: false });
    }
}
