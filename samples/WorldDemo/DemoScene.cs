/*
 * Builds a scene that exercises physics, particles, animation, timers, tweens and music together.
 * Build installs the sprite resolver first, since the later SpriteSource lookups depend on it,
 * then creates the camera, walls, coins, trigger zone, fountain, tower and hero. Afterwards
 * callbacks drive the scene: a repeating timer picks the hero's animation, the hero's strike event
 * sets off the tower's animator, ZoneFlash tints coins, and Respawn returns settled ones to the
 * top.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Audio;
using Platform.Engine.Particles;
using Platform.Engine.Physics;
using Platform.Engine.Skeleton;
using Platform.Engine.Timers;
using Platform.Engine.Tweening;

namespace WorldDemo;

/// <summary>The demo's objects.</summary>
public static class DemoScene
{
    /// <summary>
    /// Half the size of the play area, centred on the origin: 10.8 by 19.2 units, a 9:16 portrait.
    /// The camera and walls both derive from these values, so they stay in step.
    /// </summary>
    private const float HalfWidth = 5.4f;
    private const float HalfHeight = 9.6f;

    public static void Build(string assets, string data)
    {
        string icons = Path.Combine(assets, "UI", "Common", "Icons");
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // Loads each icon on first request and then returns the same sprite, so the coins and
        // other users of a name share one texture. The lambda keeps the dictionary alive after
        // Build returns.
        SpriteSource.Resolver = name =>
        {
            if (!sprites.TryGetValue(name, out Sprite? sprite))
            {
                sprite = Sprite.FromTexture(Texture.FromFile(Path.Combine(icons, name + ".png")), name);
                sprites[name] = sprite;
            }

            return sprite;
        };

        var cameraObject = new SceneObject("MainCamera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = HalfHeight;
        camera.BackgroundColor = Color.FromBytes(30, 42, 58);

        Physics.World.Gravity = new Vector2(0f, -9.8f);
        // The floor's centre lies half its thickness below the edge, so its top is exactly at
        // -9.6. The extra 2 units of width reach under both side walls, out to x = 6.4, and close
        // the corners. There is no ceiling.
        Wall(0f, -HalfHeight - 0.5f, HalfWidth * 2f + 2f, 1f);
        Wall(-HalfWidth - 0.5f, 0f, 1f, HalfHeight * 2f);
        Wall(HalfWidth + 0.5f, 0f, 1f, HalfHeight * 2f);
        // Two thin ledges tilted in opposite directions, which deflect the falling coins.
        Wall(-2.5f, -2.5f, 3.5f, 0.3f, 20f);
        Wall(2.5f, -4.5f, 3.5f, 0.3f, -20f);

        Sprite coin = SpriteSource.Get("coin")!;
        // A fixed seed repeats the same starting layout on each run. Every coin takes three
        // numbers in order (x, y, speed), so an added or moved draw changes all the coins after
        // it.
        var random = new Random(3);
        for (int i = 0; i < 40; i++)
        {
            var ball = new SceneObject("Coin" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // x falls between -4.5 and 4.5 and y between 2 and 9, so coins start inside the walls
            // and above the ledges.
            ball.Transform.Position = new Vector3(((float)random.NextDouble() * 9f) - 4.5f, 2f + ((float)random.NextDouble() * 7f), 0f);
            ball.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            SpriteRenderer r = ball.AddComponent<SpriteRenderer>();
            r.Sprite = coin;
            r.SortingOrder = 2;
            PhysicsBody body = ball.AddComponent<PhysicsBody>();
            body.Velocity = new Vector2(((float)random.NextDouble() * 4f) - 2f, 0f);
            body.Drag = 0.1f;
            // Slightly less than half the sprite's width, so the collision circle sits just inside
            // the picture's edge.
            ball.AddComponent<CircleCollider>().Radius = coin.WorldSize.X * 0.45f;
            ball.AddComponent<Respawn>();
        }

        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0f, -7f, 0f);
        CircleCollider zoneCollider = zone.AddComponent<CircleCollider>();
        zoneCollider.Radius = 0.6f;
        // A trigger reports contacts without blocking, so coins fall through and ZoneFlash gets
        // its callbacks.
        zoneCollider.IsTrigger = true;
        SpriteRenderer zoneRenderer = zone.AddComponent<SpriteRenderer>();
        zoneRenderer.Sprite = SpriteSource.Get("high-voltage");
        zoneRenderer.Color = new Color(1f, 1f, 1f, 0.35f);
        zone.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1f);
        zone.AddComponent<ZoneFlash>();

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, -HalfHeight + 0.4f, 0f);
        ParticleEmitter fx = fountain.AddComponent<ParticleEmitter>();
        fx.Sprite = SpriteSource.Get("star");
        fx.EmissionRate = 40f;
        fx.SpreadAngle = 30f;
        fx.StartSpeedMin = 7f;
        fx.StartSpeedMax = 11f;
        fx.StartSizeMin = 0.2f;
        fx.StartSizeMax = 0.45f;
        fx.EndSizeFactor = 0.2f;
        fx.StartLifetimeMin = 1.2f;
        fx.StartLifetimeMax = 1.8f;
        fx.Gravity = new Vector2(0f, -9.8f);
        fx.StartColor = new Color(1f, 0.9f, 0.4f, 1f);
        fx.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        fx.RotationSpeed = 180f;
        // Simulated in world space, so particles already emitted don't follow the fountain as the
        // tween below slides it sideways.
        fx.Simulation = SimulationSpace.World;
        fx.Blend = BlendMode.Additive;
        fx.SortingOrder = 8;
        // Swings between the starting x of 0 and 3.5, taking 2 seconds each way.
        fountain.Transform.TweenMoveX(3.5f, 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var tower = new SceneObject("Tower");
        tower.Transform.Position = new Vector3(2.8f, 5.5f, 0f);
        SpriteRenderer towerRenderer = tower.AddComponent<SpriteRenderer>();
        towerRenderer.Sprite = SpriteSource.Get("castle");
        Animator towerAnimator = tower.AddComponent<Animator>();
        towerAnimator.ControllerPath = Path.Combine(data, "tower.animator.json");

        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(-2.5f, 4.2f, 0f);
        SkeletonAnimator skeleton = hero.AddComponent<SkeletonAnimator>();
        skeleton.SortingOrder = 10;
        skeleton.DataPath = Path.Combine(data, "hero.skeleton.json");
        skeleton.Play("daiji", loop: true);
        // The handler uses the tower's animator, so the tower has to be created before the hero.
        // Events with other names are ignored.
        skeleton.EventRaised += (_, e) =>
        {
            if (e.Name == "strike")
            {
                towerAnimator.SetTrigger("Hit");
                hero.Transform.TweenPunchScale(new Vector3(0.15f, 0.15f, 0f), 0.3f, 6);
            }
        };

        // Captured by the timer's callback, so it keeps counting after Build returns. Rounds 1 and
        // 2 attack, 3 is a hit, 4 to 6 attack and 7 is a hit again.
        int round = 0;
        GameTimers.Register(1.5f, () =>
        {
            round++;
            if (round % 4 == 3)
            {
                skeleton.Play("hit", loop: false);
            }
            else
            {
                skeleton.Play("attack", loop: false);
            }

            // Play starts a clip that runs once, so the looping one is queued behind it to give
            // the hero something to return to.
            skeleton.Queue("daiji", loop: true);
            // Even rounds wear "gold" and odd ones pass null, so the skin alternates every 1.5
            // seconds.
            skeleton.SetSkin(round % 2 == 0 ? "gold" : null);
        }, repeat: true, owner: hero);

        string music = Path.Combine(assets, "Music", "music_battle.wav");
        // Music is optional: without the file the scene simply runs without it.
        if (File.Exists(music))
        {
            var source = new AudioSource { Clip = AudioClip.Load(music), Loop = true, Volume = 0.5f, Group = AudioSystem.GetOrCreateGroup("Music") };
            source.Play(fadeIn: 1f);
        }
    }

    private static void Wall(float x, float y, float width, float height, float rotation = 0f)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(x, y, 0f);
        wall.Transform.Rotation = rotation;
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector2(width, height);
        box.Tag = "Wall";
        SpriteRenderer r = wall.AddComponent<SpriteRenderer>();
        // The sprite is one white pixel measuring one unit, so the scale set below stretches it to
        // exactly width by height and the colour tints it.
        r.Sprite = new Sprite(Texture.White, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 1f);
        r.Color = Color.FromBytes(90, 110, 140);
        wall.Transform.LocalScale = new Vector3(width, height, 1f);
        box.Size = Vector2.One;
    }
}

/// <summary>Tints the coins that pass through the zone.</summary>
internal sealed class ZoneFlash : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        // A collider without a sprite on its object has nothing to tint and is passed over.
        if (other.GetComponent<SpriteRenderer>() is SpriteRenderer r)
        {
            r.Color = new Color(0.4f, 1f, 0.5f, 1f);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<SpriteRenderer>() is SpriteRenderer r)
        {
            // White multiplies to no tint, so the coin fades back to its own colours over 0.6
            // seconds.
            r.TweenColor(Color.White, 0.6f);
        }
    }
}

/// <summary>Drops a coin back in from the top once it has settled for a while.</summary>
internal sealed class Respawn : Component
{
    /// <summary>
    /// Seconds of unbroken slowness. One faster frame sets it back to zero, so a brief pause at the
    /// top of a bounce doesn't count as settled.
    /// </summary>
    private float still;

    protected override void OnUpdate()
    {
        // Needs a PhysicsBody on the same object, which Build adds before this component.
        PhysicsBody body = GetComponent<PhysicsBody>()!;
        // Compares squared lengths, so 0.05 stands for a speed of about 0.22 units per second.
        still = body.Velocity.LengthSquared() < 0.05f ? still + EngineTime.DeltaTime : 0f;
        if (still > 1.5f)
        {
            still = 0f;
            // Moves the body with the same x range as Build, just below the top edge at 9.6. The
            // velocity is replaced too, so the coin starts a fresh fall.
            body.Position = new Vector2((Random.Shared.NextSingle() * 9f) - 4.5f, 9f);
            body.Velocity = new Vector2((Random.Shared.NextSingle() * 4f) - 2f, 0f);
        }
    }
}
