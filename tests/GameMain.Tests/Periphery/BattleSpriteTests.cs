/*
 * Checks the small tools attached to battle objects: the hit and freeze animation of a sprite, the
 * delayed move to a target, the relay of physics contacts to listeners, and the trail reset. Each
 * test builds its own HeadlessHost, adds the components to scene objects and advances time by
 * hand, with Step for one frame of a given length, RunFor for a span of seconds and RunFrames for
 * a number of frames. Since no real clock is involved, assertions can be placed between two
 * moments of an animation.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;

namespace GameMain.Tests.Periphery;

public class BattleSpriteTests
{
    /// <summary>
    /// Builds an object whose tool already drives its sprite, and steps one frame so that the
    /// animation starts on components that have been through a frame.
    /// </summary>
    private static (HeadlessHost Host, COnHitAnimTool Tool, SpriteRenderer Sprite) MakeHit()
    {
        var host = new HeadlessHost();
        var go = new SceneObject("Enemy");
        SpriteRenderer sprite = go.AddComponent<SpriteRenderer>();
        COnHitAnimTool tool = go.AddComponent<COnHitAnimTool>();
        tool.spriteRenderer = sprite;
        host.Step();
        return (host, tool, sprite);
    }

    /// <summary>
    /// Reads the effect value the tool sets on the sprite: the tests expect 1 during a hit flash, 2
    /// during a freeze and 0 when neither shows.
    /// </summary>
    private static float BeAttack(SpriteRenderer r) => CSpriteMaterialProperty.GetFloat(r, CSpriteMaterialProperty.mc_szBeAttack);

    [Fact]
    public void Hit_squashes_flashes_and_ends_at_0_18_s()
    {
        (HeadlessHost host, COnHitAnimTool tool, SpriteRenderer sprite) = MakeHit();
        int ended = 0;
        tool.PlayOnHit(() => ended++);
        // The steps add up to 0.05, 0.12, 0.17 and 0.19 s. The flash is on at the first and off at
        // the second, while the end callback must fall between the last two, which brackets 0.18
        // s.
        host.Step(0.05f);
        Assert.Equal(1f, BeAttack(sprite));
        Assert.True(sprite.Effect.Additive.R > 0f);
        Assert.InRange(sprite.Transform.LocalScale.Y, 1.01f, 1.25f);
        host.Step(0.07f);
        Assert.Equal(0f, BeAttack(sprite));
        host.Step(0.05f);
        Assert.Equal(0, ended);
        host.Step(0.02f);
        Assert.Equal(1, ended);
        // Y is tweened back, so it is compared to three decimals; X is compared exactly because
        // this hit leaves it alone.
        Assert.Equal(1f, sprite.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, sprite.Transform.LocalScale.X);
    }

    [Fact]
    public void A_new_hit_replaces_the_running_one_without_its_end_and_a_gone_sprite_does_nothing()
    {
        (HeadlessHost host, COnHitAnimTool tool, SpriteRenderer sprite) = MakeHit();
        var ends = new List<string>();
        tool.PlayOnHit(() => ends.Add("first"));
        host.Step(0.05f);
        tool.PlayOnHit(() => ends.Add("second"));
        // Long enough for both hits to have finished, so a first hit that was still alive would
        // have added its "first" by now.
        host.RunFor(0.5f);
        Assert.Equal(["second"], ends);

        // The freeze lasts 0.3 s: at 0.05 s the sprite is grey with the value 2, and by 0.35 s the
        // value is back to 0.
        tool.PlayFreeze(0.3f);
        host.Step(0.05f);
        Assert.Equal(2f, BeAttack(sprite));
        Assert.True(sprite.Effect.Grey);
        host.RunFor(0.3f);
        Assert.Equal(0f, BeAttack(sprite));

        // With its sprite destroyed, the tool must neither throw nor call the end callback, so
        // "gone" never reaches the list.
        SceneObject.Destroy(sprite);
        host.Step();
        tool.PlayOnHit(() => ends.Add("gone"));
        tool.PlayCyclesOnHit();
        host.RunFor(1f);
        Assert.Equal(["second"], ends);
    }

    /// <summary>
    /// The times put the second hit in three phases of the first: during the flash (0.05), after
    /// the flash but before the end (0.13), and after the end (0.3). The last row also changes the
    /// base scale while the first hit runs.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f)]
    [InlineData(0.13f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0.05f, 1.5f)]
    public void A_hit_over_a_squash_plays_as_a_first_hit_from_the_scale_reached(float a_fAfter, float a_fBaseThen)
    {
        (HeadlessHost host, COnHitAnimTool again, SpriteRenderer sprite) = MakeHit();
        var go = new SceneObject("Enemy2");
        SpriteRenderer firstSprite = go.AddComponent<SpriteRenderer>();
        COnHitAnimTool first = go.AddComponent<COnHitAnimTool>();
        first.spriteRenderer = firstSprite;
        host.Step();
        // Only this tool gets an earlier hit; the other stays unused, to show what a first hit
        // looks like.
        again.PlayOnHit(null);
        host.RunFor(a_fAfter);

        again.baseScale = a_fBaseThen;
        first.baseScale = a_fBaseThen;
        // Both sprites start from the same scale, so any difference below can only come from what
        // the earlier hit left behind.
        firstSprite.Transform.LocalScale = sprite.Transform.LocalScale;
        var ends = new List<string>();
        again.PlayOnHit(() => ends.Add("again"));
        first.PlayOnHit(() => ends.Add("first"));
        // 15 steps of 1/60 s make 0.25 s, past the 0.18 s end, so both callbacks have run when the
        // loop is over. The scales are compared exactly at each step, not just at the end.
        for (int i = 0; i < 15; i++)
        {
            host.Step(1f / 60f);
            Assert.Equal(firstSprite.Transform.LocalScale, sprite.Transform.LocalScale);
            Assert.Equal(BeAttack(firstSprite), BeAttack(sprite));
        }

        Assert.Equal(["again", "first"], ends);
        // The hit settles on the base scale in force when it was started, 1.5 in the last row, not
        // on the scale it started from.
        Assert.Equal(a_fBaseThen, sprite.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void An_ended_hit_leaves_its_recycled_sequence_to_the_next_user_and_the_next_hit_flashes_again()
    {
        (HeadlessHost host, COnHitAnimTool tool, SpriteRenderer sprite) = MakeHit();
        tool.PlayOnHit(null);
        host.RunFor(0.3f);

        // The hit's sequence went back to the pool: whoever gets it next must not be killed by the tool.
        int other = 0;
        Platform.Engine.Tweening.Sequence next = Platform.Engine.Tweening.Tweens.Sequence();
        next.AppendInterval(0.1f).AppendCallback(() => other++).SetRecyclable();
        // Both calls come after the hit has ended. If the tool still held its old sequence, they
        // would stop the new user's callback, due at 0.1 s, and other would stay 0.
        tool.Kill();
        tool.ResetOnHitAnim();
        host.RunFor(0.2f);
        Assert.Equal(1, other);

        tool.PlayOnHit(null);
        host.Step(0.05f);
        Assert.Equal(1f, BeAttack(sprite));
        host.RunFor(0.3f);
        Assert.Equal(0f, BeAttack(sprite));
        Assert.Equal(1f, sprite.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void The_first_hit_and_freeze_of_a_fresh_sprite_allocate_nothing_once_the_tween_pools_are_warm()
    {
        (HeadlessHost host, COnHitAnimTool warm, _) = MakeHit();
        // Playing both effects once and letting them run out fills the pools that the measured
        // calls draw from.
        warm.PlayOnHit(null);
        warm.PlayFreeze(0.1f);
        host.RunFor(0.3f);

        var go = new SceneObject("Enemy2");
        COnHitAnimTool fresh = go.AddComponent<COnHitAnimTool>();
        fresh.spriteRenderer = go.AddComponent<SpriteRenderer>();
        host.Step();
        // The counter covers the current thread only, and just the two calls are measured, not the
        // setup or the frame after them. The end callback is null because a lambda capturing a
        // local would itself allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.PlayOnHit(null);
        fresh.PlayFreeze(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.Step(0.05f);
        // The freeze, started last, wins over the hit: the value is 2 and not 1.
        Assert.Equal(2f, BeAttack(fresh.spriteRenderer));
    }

    [Fact]
    public void Reset_restores_y_scale_and_colour_only()
    {
        (HeadlessHost host, COnHitAnimTool tool, SpriteRenderer sprite) = MakeHit();
        // This variant stretches X as well, which makes it possible to see that the reset leaves X
        // alone.
        tool.PlayInstallationOnHit(null);
        host.Step(0.05f);
        float x = sprite.Transform.LocalScale.X;
        Assert.True(x > 1f);
        sprite.Color = Color.Red;
        tool.ResetOnHitAnim();
        Assert.Equal(1f, sprite.Transform.LocalScale.Y);
        Assert.Equal(x, sprite.Transform.LocalScale.X);
        Assert.Equal(Color.White, sprite.Color);
        // The reset does not clear the flash value either, so it stays at 1.
        Assert.Equal(1f, BeAttack(sprite));
        // X keeps its value over a further 0.3 s, which shows that the reset also stopped the
        // running animation.
        host.RunFor(0.3f);
        Assert.Equal(x, sprite.Transform.LocalScale.X);
    }

    [Fact]
    public void Delayed_move_backs_off_then_arrives_and_a_null_target_stops_it()
    {
        var host = new HeadlessHost();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5, 0, 3);
        var mover = new SceneObject("Coin").AddComponent<CDelayMoveTool>();
        int arrived = 0;
        mover.SetCallBack(() => arrived++);
        mover.DoMoveToTarget(target.Transform);
        host.RunFor(0.2f);
        // The target lies at X 5, so a negative X means the mover first goes the opposite way.
        Assert.True(mover.Transform.Position.X < 0f, "backs away first");
        // Z has not moved although the target is at Z 3.
        Assert.Equal(0f, mover.Transform.Position.Z);
        host.RunFor(2f);
        Assert.Equal(1, arrived);
        Assert.False(mover.m_bStart);
        Assert.Equal(5f, mover.Transform.Position.X, 4);

        // The callback is set again before the second move, so an arrival would be counted; the
        // count staying at 1 shows that stopping does not report one.
        mover.SetCallBack(() => arrived++);
        target.Transform.Position = new Vector3(-20, 0, 0);
        mover.DoMoveToTarget(target.Transform);
        host.RunFor(0.3f);
        // A null target halts the mover where it is: the position read right after the call must
        // be unchanged a second later.
        mover.DoMoveToTarget(null);
        Vector3 stoppedAt = mover.Transform.Position;
        host.RunFor(1f);
        Assert.Equal(stoppedAt, mover.Transform.Position);
        Assert.Equal(1, arrived);
    }

    /// <summary>
    /// Ignoring trigger enters silences only the enter event: the exit still arrives, and solid
    /// contacts are reported either way. Listeners of one event run in the order they were added,
    /// so "1" comes before "2".
    /// </summary>
    [Theory]
    [InlineData(true, false, "1:Enemy,2:Enemy,exit:Enemy")]
    [InlineData(true, true, "exit:Enemy")]
    [InlineData(false, false, "hit:Enemy,apart:Enemy")]
    [InlineData(false, true, "hit:Enemy,apart:Enemy")]
    public void Contacts_reach_the_listeners_in_order(bool trigger, bool ignoreTriggerEnters, string expected)
    {
        var host = new HeadlessHost();
        var a = new SceneObject("Bullet");
        a.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        a.AddComponent<CircleCollider>().IsTrigger = trigger;
        CCollider2DTool relay = a.AddComponent<CCollider2DTool>();
        relay.ignoreTriggerEnter = ignoreTriggerEnters;
        var log = new List<string>();
        relay.onTriggerEnter.AddListener(c => log.Add("1:" + c.Owner.Name));
        relay.onTriggerEnter.AddListener(c => log.Add("2:" + c.Owner.Name));
        relay.onTriggerExit.AddListener(c => log.Add("exit:" + c.Owner.Name));
        relay.onCollisionEnter.AddListener(c => log.Add("hit:" + c.OtherObject.Name));
        relay.onCollisionExit.AddListener(c => log.Add("apart:" + c.OtherObject.Name));
        var b = new SceneObject("Enemy");
        b.AddComponent<CircleCollider>();
        // The enemy starts out of reach, moves onto the bullet and leaves again, which gives
        // exactly one begin and one end. The frames run after each move let the physics notice it.
        b.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrames(3);
        b.Transform.Position = Vector3.Zero;
        host.RunFrames(3);
        b.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrames(3);
        Assert.Equal(expected, string.Join(",", log));
    }

    // Pooled bullets are copies of one template: a listener added to one copy must not hear the contacts of another.
    [Fact]
    public void Copies_of_an_object_relay_their_own_contacts_only()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("Bullet");
        template.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        template.AddComponent<CircleCollider>().IsTrigger = true;
        template.AddComponent<CCollider2DTool>();
        // The template is inactive before it is copied and stays so; the copies have to be
        // activated one by one.
        template.SetActive(false);
        SceneObject near = SceneObject.Instantiate(template);
        SceneObject far = SceneObject.Instantiate(template);
        near.SetActive(true);
        far.SetActive(true);
        // The enemy appears at the origin, where near still is, so only near can touch it.
        far.Transform.Position = new Vector3(50, 0, 0);
        var log = new List<string>();
        near.GetComponent<CCollider2DTool>()!.onTriggerEnter.AddListener(c => log.Add("near:" + c.Owner.Name));
        far.GetComponent<CCollider2DTool>()!.onTriggerEnter.AddListener(c => log.Add("far:" + c.Owner.Name));
        var enemy = new SceneObject("Enemy");
        enemy.AddComponent<CircleCollider>();
        host.RunFrames(3);
        Assert.Equal("near:Enemy", string.Join(",", log));
        // Listeners added to the copies must not end up in the template's list either.
        Assert.Equal(0, template.GetComponent<CCollider2DTool>()!.onTriggerEnter.ListenerCount);
    }

    // A copy's relay starts relaying every contact, though its template's ignored begun ones (and its collider skipped them).
    [Fact]
    public void A_copy_of_a_relay_ignoring_enters_relays_them()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("Bullet");
        template.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        template.AddComponent<CircleCollider>().IsTrigger = true;
        template.AddComponent<CCollider2DTool>().ignoreTriggerEnter = true;
        template.SetActive(false);
        SceneObject copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        var log = new List<string>();
        copy.GetComponent<CCollider2DTool>()!.onTriggerEnter.AddListener(c => log.Add(c.Owner.Name));
        new SceneObject("Enemy").AddComponent<CircleCollider>();
        host.RunFrames(3);
        Assert.Equal("Enemy", string.Join(",", log));
        // Ignoring enters on the relay also makes the collider beside it skip them. The template
        // keeps that setting, although its copy relays enters.
        Assert.True(template.GetComponent<CircleCollider>()!.SkipTriggerEnters);
    }

    [Fact]
    public void A_trail_loses_its_points_each_time_its_object_comes_back_into_play()
    {
        var host = new HeadlessHost();
        var bullet = new SceneObject("Bullet");
        TrailRenderer trail = bullet.AddComponent<TrailRenderer>();
        trail.Time = 10f;
        CTrailResetTool reset = bullet.AddComponent<CTrailResetTool>();
        reset.Trail = trail;
        host.Step();
        bullet.Transform.Position = new Vector3(3, 0, 0);
        host.Step();
        // One point for each of the two places where the trail was during a step.
        Assert.Equal(2, trail.PointCount);

        // Back from the pool at another place: no streak from where it was put away.
        bullet.SetActive(false);
        host.Step();
        Assert.Equal(2, trail.PointCount);
        bullet.Transform.Position = new Vector3(-8, 0, 0);
        bullet.SetActive(true);
        // Checked with no step in between: the points must be gone as soon as SetActive returns,
        // or the trail would join the old place to the new one.
        Assert.Equal(0, trail.PointCount);

        // Without a trail to clear, switching the tool off and on must simply not throw; there is
        // nothing to assert.
        reset.Trail = null;
        reset.Enabled = false;
        reset.Enabled = true;
    }
}
