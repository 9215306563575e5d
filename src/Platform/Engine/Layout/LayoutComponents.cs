using System.Reflection;
using Platform.Engine.UI;

namespace Platform.Engine.Layout;

/// <summary>
/// Component types a layout file may name, by type name. Fields are read by
/// <see cref="LayoutValueReader"/> from the component's public settable properties and public
/// fields (names matched case-insensitively); a component that implements
/// <see cref="ILayoutFields"/> reads other fields itself. The UI components and the engine's
/// cameras, sprite and trail renderers, animators, skeletons, particles, bodies and colliders are
/// registered from the start; other layers add theirs.
/// </summary>
public static class LayoutComponents
{
    private static readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal);

    static LayoutComponents()
    {
        foreach (Type t in new[]
        {
            typeof(Canvas), typeof(CanvasScaler), typeof(CanvasGroup), typeof(Image), typeof(RawImage), typeof(Text),
            typeof(Button), typeof(Toggle), typeof(ToggleGroup), typeof(Slider), typeof(ScrollRect), typeof(InputField),
            typeof(Dropdown), typeof(Mask), typeof(RectMask), typeof(HorizontalLayoutGroup), typeof(VerticalLayoutGroup),
            typeof(GridLayoutGroup), typeof(ContentSizeFitter), typeof(LayoutElement), typeof(Shadow), typeof(Outline),
            typeof(UIEffect), typeof(Camera), typeof(SpriteRenderer), typeof(TrailRenderer),
            typeof(Animation.Animator), typeof(Skeleton.SkeletonAnimator), typeof(Skeleton.SkeletonGraphic), typeof(Particles.ParticleEmitter),
            typeof(Particles.UIParticles), typeof(Physics.PhysicsBody), typeof(Physics.CircleCollider),
            typeof(Physics.BoxCollider), typeof(Physics.CapsuleCollider),
        })
        {
            Types[t.Name] = t;
        }
    }

    /// <summary>The registered names.</summary>
    public static IEnumerable<string> Names => Types.Keys;

    /// <summary>Registers a component type under a name (its type name by default). A second registration of a name replaces the first.</summary>
    public static void Register(Type type, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException("'" + type.FullName + "' is not a concrete, non-transform component type.", nameof(type));
        }

        Types[name ?? type.Name] = type;
    }

    public static void Register<T>(string? name = null)
        where T : Component, new() => Register(typeof(T), name);

    /// <summary>Registers every public concrete component type of an assembly by its type name.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (Type t in assembly.GetExportedTypes())
        {
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !typeof(Transform).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            {
                Types[t.Name] = t;
            }
        }
    }

    public static bool TryGet(string name, out Type type) => Types.TryGetValue(name, out type!);
}

/// <summary>Implemented by components that read some of their layout fields themselves.</summary>
public interface ILayoutFields
{
    /// <summary>
    /// Reads one field; returns false to leave it to the property mapper. Report bad values
    /// through <paramref name="context"/>.
    /// </summary>
    bool ReadLayoutField(string name, System.Text.Json.JsonElement value, LayoutReadContext context);
}

/// <summary>What a component reading its own fields can use: the asset resolver and error reporting.</summary>
public sealed class LayoutReadContext
{
    private readonly LayoutFileParser parser;

    internal LayoutReadContext(LayoutFileParser parser, string objectPath, string field)
    {
        this.parser = parser;
        ObjectPath = objectPath;
        Field = field;
    }

    public string ObjectPath { get; }

    public string Field { get; }

    public IAssetResolver? Resolver => parser.Resolver;

    public void Error(string message) => parser.AddError(ObjectPath, Field, message);
}
