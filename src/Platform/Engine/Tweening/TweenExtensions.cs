using System.Numerics;
using Platform.Engine.Physics;

namespace Platform.Engine.Tweening;

/// <summary>How a rotation tween reaches its end angle.</summary>
public enum RotateMode
{
    /// <summary>The shorter way round (at most 180 degrees).</summary>
    Shortest,

    /// <summary>Exactly from the current angle to the given one, however many turns that is.</summary>
    Beyond360,
}

/// <summary>
/// Tweens of transforms, sprites, cameras and bodies through <see cref="Tweens.Runner"/>. Each
/// tween's target is the object it animates, so <see cref="Tweens.Kill(object, bool)"/> with that
/// object stops them.
/// </summary>
public static class TweenExtensions
{
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, to, duration);

    public static ValueTween<float> TweenMoveX(this Transform t, float to, float duration) =>
        Tweens.To(t, static o => ((Transform)o).Position.X, static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { X = v }, to, duration);

    public static ValueTween<float> TweenMoveY(this Transform t, float to, float duration) =>
        Tweens.To(t, static o => ((Transform)o).Position.Y, static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { Y = v }, to, duration);

    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, to, duration);

    public static ValueTween<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalPosition.X, static (o, v) => ((Transform)o).LocalPosition = ((Transform)o).LocalPosition with { X = v }, to, duration);

    public static ValueTween<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalPosition.Y, static (o, v) => ((Transform)o).LocalPosition = ((Transform)o).LocalPosition with { Y = v }, to, duration);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, to, duration);

    /// <summary>Scales x and y to <paramref name="to"/>, keeping z.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) =>
        t.TweenScale(new Vector3(to, to, t.LocalScale.Z), duration);

    public static ValueTween<float> TweenScaleX(this Transform t, float to, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalScale.X, static (o, v) => ((Transform)o).LocalScale = ((Transform)o).LocalScale with { X = v }, to, duration);

    public static ValueTween<float> TweenScaleY(this Transform t, float to, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalScale.Y, static (o, v) => ((Transform)o).LocalScale = ((Transform)o).LocalScale with { Y = v }, to, duration);

    /// <summary>Turns the world rotation about z to <paramref name="degrees"/>.</summary>
    public static ValueTween<float> TweenRotate(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens.To(t, static o => ((Transform)o).Rotation, static (o, v) => ((Transform)o).Rotation = v, degrees, duration).Rotating(mode);

    /// <summary>Turns the local rotation about z to <paramref name="degrees"/>.</summary>
    public static ValueTween<float> TweenLocalRotate(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens.To(t, static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, degrees, duration).Rotating(mode);

    /// <summary>Swings the local scale by <paramref name="punch"/> and back.</summary>
    public static ShakeTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Target(Tweens.Punch(LocalScaleOf(t), punch, duration, vibrato, elasticity), t);

    public static ShakeTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Target(Tweens.Punch(LocalPositionOf(t), punch, duration, vibrato, elasticity), t);

    /// <summary>Swings the local rotation about z by <paramref name="degrees"/> and back.</summary>
    public static ShakeTween TweenPunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Target(Tweens.Punch(ValueAccess<Vector3>.Of(t, static o => new Vector3(0f, 0f, ((Transform)o).LocalRotation), static (o, v) => ((Transform)o).LocalRotation = v.Z), new Vector3(0f, 0f, degrees), duration, vibrato, elasticity), t);

    /// <summary>Shakes the local scale in x and y and returns it to what it was.</summary>
    public static ShakeTween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Target(Tweens.Shake(LocalScaleOf(t), duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut), t);

    /// <summary>Shakes the local position (a camera shake, for example) and returns it to where it was.</summary>
    public static ShakeTween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Target(Tweens.Shake(LocalPositionOf(t), duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut), t);

    /// <summary>Moves along a smooth curve through world points.</summary>
    public static PathTween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, int resolution = 10) =>
        Target(Tweens.Path(ValueAccess<Vector3>.Of(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v), points, duration, resolution), t);

    public static ValueTween<Color> TweenColor(this SpriteRenderer r, Color to, float duration) =>
        Tweens.To(r, static o => ((SpriteRenderer)o).Color, static (o, v) => ((SpriteRenderer)o).Color = v, to, duration);

    public static ValueTween<float> TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        Tweens.To(r, static o => ((SpriteRenderer)o).Color.A, static (o, v) => ((SpriteRenderer)o).Color = ((SpriteRenderer)o).Color with { A = v }, alpha, duration);

    public static ValueTween<float> TweenOrthographicSize(this Camera c, float to, float duration) =>
        Tweens.To(c, static o => ((Camera)o).OrthographicSize, static (o, v) => ((Camera)o).OrthographicSize = v, to, duration);

    /// <summary>Moves a body through <see cref="PhysicsBody.MovePosition"/>, so contacts on the way count.</summary>
    public static ValueTween<Vector2> TweenMovePosition(this PhysicsBody b, Vector2 to, float duration) =>
        Tweens.To(b, static o => ((PhysicsBody)o).Position, static (o, v) => ((PhysicsBody)o).MovePosition(v), to, duration);

    internal static T Target<T>(T tween, object target)
        where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }

    // The shortest way is chosen from the angle read when the tween starts.
    private static ValueTween<float> Rotating(this ValueTween<float> tween, RotateMode mode)
    {
        if (mode == RotateMode.Shortest)
        {
            tween.EndFromStart = static (start, end) => start + Shortest(start, end);
        }

        return tween;
    }

    private static ValueAccess<Vector3> LocalScaleOf(Transform t) =>
        ValueAccess<Vector3>.Of(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v);

    private static ValueAccess<Vector3> LocalPositionOf(Transform t) =>
        ValueAccess<Vector3>.Of(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v);

    private static float Shortest(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
