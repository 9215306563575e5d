/*
 * Turns the JSON text of a layout into a tree of scene objects and gathers problems as error
 * records, so that one bad field does not stop the rest. Parse reads the document and calls Build,
 * which creates an object, sets its own fields, adds its components through BuildComponent and
 * then recurses into its children. Fields that point at other objects are queued on the way and
 * resolved once the whole tree stands. The error list and the reference queue are not cleared
 * between runs, so an instance serves a single Parse call. The cache of settable members is shared
 * by all instances.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Platform.Engine.Layout;

/// <summary>Builds one layout's object tree and collects its errors.</summary>
internal sealed class LayoutFileParser(string fileName, IAssetResolver? resolver)
{
    /// <summary>
    /// Static, so it is shared by parsers on different threads, and MembersOf locks it. The inner
    /// maps are read after that lock is released, so a map must not change once it is stored here.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, MemberInfo>> MemberCache = [];

    /// <summary>
    /// Where Min and Max are equal on an axis, the anchor is a point on that axis; where they
    /// differ, it spans the parent. For example, "top-stretch" runs from (0, 1) to (1, 1): full
    /// width, along the top edge. The keys also form the list of choices in the error for an
    /// unknown preset.
    /// </summary>
    private static readonly Dictionary<string, (Vector2 Min, Vector2 Max)> AnchorPresets = new(StringComparer.OrdinalIgnoreCase)
    {
        ["center"] = (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        ["top"] = (new(0.5f, 1f), new(0.5f, 1f)),
        ["bottom"] = (new(0.5f, 0f), new(0.5f, 0f)),
        ["left"] = (new(0f, 0.5f), new(0f, 0.5f)),
        ["right"] = (new(1f, 0.5f), new(1f, 0.5f)),
        ["top-left"] = (new(0f, 1f), new(0f, 1f)),
        ["top-right"] = (new(1f, 1f), new(1f, 1f)),
        ["bottom-left"] = (new(0f, 0f), new(0f, 0f)),
        ["bottom-right"] = (new(1f, 0f), new(1f, 0f)),
        ["stretch"] = (new(0f, 0f), new(1f, 1f)),
        ["top-stretch"] = (new(0f, 1f), new(1f, 1f)),
        ["middle-stretch"] = (new(0f, 0.5f), new(1f, 0.5f)),
        ["bottom-stretch"] = (new(0f, 0f), new(1f, 0f)),
        ["left-stretch"] = (new(0f, 0f), new(0f, 1f)),
        ["center-stretch"] = (new(0.5f, 0f), new(0.5f, 1f)),
        ["right-stretch"] = (new(1f, 0f), new(1f, 1f)),
    };

    private readonly List<LayoutError> errors = [];
    /// <summary>
    /// References wait here because the target may stand later in the file than the component that
    /// names it. The object path and field are kept so that a failed lookup can still be reported
    /// where it was written.
    /// </summary>
    private readonly List<(Component Component, MemberInfo Member, string Path, string ObjectPath, string Field)> references = [];

    public IAssetResolver? Resolver => resolver;

    public List<LayoutError> Errors => errors;

    public void AddError(string objectPath, string field, string message) => errors.Add(new LayoutError(fileName, objectPath, field, message));

    /// <summary>
    /// Returns null only for text that is not valid JSON or whose root is not an object. Other
    /// reported problems still give a template, so callers must look at Errors as well.
    /// </summary>
    public LayoutTemplate? Parse(string json)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted. The reader's default depth limit of 64
            // also bounds the recursion in Build: a child costs two levels, its array and its
            // object, so nesting beyond about 32 objects is reported as invalid JSON.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            AddError(string.Empty, string.Empty, "not valid JSON: " + e.Message);
            return null;
        }

        // The elements passed around below read from the document's memory, so the tree must be
        // finished before it is disposed. The reference queue holds strings, not elements, for use
        // after an element has been visited.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                AddError(string.Empty, string.Empty, "the root must be an object");
                return null;
            }

            SceneObject root = Build(doc.RootElement, LayoutTemplate.Holder, string.Empty, 0);
            // Runs after the last object is built, so a reference may point forwards, backwards or
            // at its own object. It also means that references are assigned after the plain fields
            // of every component, whatever their order in the file.
            foreach (var r in references)
            {
                ResolveReference(root, r.Component, r.Member, r.Path, r.ObjectPath, r.Field);
            }

            return new LayoutTemplate(fileName, root);
        }
    }

    /// <summary>
    /// Builds one object and, depth first, everything below it. The index serves only to label an
    /// object without a usable name in error paths.
    /// </summary>
    private SceneObject Build(JsonElement e, Transform parent, string parentPath, int childIndex)
    {
        // Child paths are built from names, so an object without one could never be found: the file is at fault.
        bool named = e.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String;
        string name = named ? n.GetString()! : "GameObject";
        // A nameless third child of "Panel" is created as "GameObject" but reported as
        // "Panel/[2]", which tells it apart from nameless siblings.
        string shown = named ? name : "[" + childIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
        string path = parentPath.Length == 0 ? shown : parentPath + "/" + shown;
        if (!named)
        {
            AddError(path, "name", e.TryGetProperty("name", out _) ? "expected a string" : "missing: every object needs a name");
        }

        var obj = new SceneObject(name);

        // The rect transform is added while the object is a root, so its anchored position starts at 0.
        bool isRect = !e.TryGetProperty("transform", out _);
        // The presence of a "transform" key alone makes this a world object, even when its value
        // turns out to be malformed; without the key the object gets a rect transform.
        if (isRect)
        {
            obj.AddComponent<RectTransform>();
        }

        // Parenting comes before the fields are read, so rect values are set on an object that
        // already has its place in the tree.
        obj.Transform.SetParent(parent, false);

        foreach (JsonProperty p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                // These keys are handled outside the loop and are listed so that the default case
                // does not report them as unknown. Components and children thus come after the
                // object's own fields, even when the file puts them first.
                case "name":
                case "components":
                case "children":
                    break;
                case "active":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        // Takes effect before components are added, so the components of an object
                        // marked inactive are added while it is inactive.
                        obj.SetActive(p.Value.GetBoolean());
                    }
                    else
                    {
                        AddError(path, "active", "expected true or false");
                    }

                    break;
                case "layer":
                    ReadLayer(obj, p.Value, path);
                    break;
                case "rect":
                    if (obj.RectTransform is RectTransform rt)
                    {
                        ReadRect(rt, p.Value, path);
                    }

                    break;
                case "transform":
                    ReadTransform(obj.Transform, p.Value, path);
                    break;
                default:
                    AddError(path, p.Name, "unknown object field (name, active, layer, rect, transform, components, children)");
                    break;
            }
        }

        if (e.TryGetProperty("components", out JsonElement comps))
        {
            if (comps.ValueKind != JsonValueKind.Array)
            {
                AddError(path, "components", "expected an array");
            }
            else
            {
                // Counts rejected entries too, so the number in an error matches the entry's
                // position in the file.
                int index = 0;
                foreach (JsonElement c in comps.EnumerateArray())
                {
                    BuildComponent(obj, c, path, index++);
                }
            }
        }

        if (e.TryGetProperty("children", out JsonElement kids))
        {
            if (kids.ValueKind != JsonValueKind.Array)
            {
                AddError(path, "children", "expected an array");
            }
            else
            {
                int kidIndex = 0;
                foreach (JsonElement k in kids.EnumerateArray())
                {
                    if (k.ValueKind != JsonValueKind.Object)
                    {
                        AddError(path, "children", "each child must be an object");
                        // A rejected child still uses up its index: in ["x", {}] the nameless
                        // object is reported as "[1]", its real position.
                        kidIndex++;
                        continue;
                    }

                    Build(k, obj.Transform, path, kidIndex++);
                }
            }
        }

        return obj;
    }

    private void ReadLayer(SceneObject obj, JsonElement v, string path)
    {
        // A fraction such as 3.5 fails TryGetInt32 and an index outside the range fails the
        // pattern; both end in the error below, and the layer stays as it was.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int layer) && layer is >= 0 and < Layers.Count)
        {
            obj.Layer = layer;
        }
        else if (v.ValueKind == JsonValueKind.String && Layers.NameToLayer(v.GetString()!) is int named and >= 0)
        {
            obj.Layer = named;
        }
        else
        {
            AddError(path, "layer", "expected a layer index 0..31 or a layer name, got " + v.GetRawText());
        }
    }

    private void ReadRect(RectTransform rt, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            AddError(path, "rect", "expected an object");
            return;
        }

        // Anchors and pivot first, then sizes and offsets, whatever their order in the file.
        string[] order = ["anchor", "anchorMin", "anchorMax", "pivot", "size", "position", "offsetMin", "offsetMax", "rotation", "scale", "z"];
        // This pass only reports unknown keys; the values are applied in the next one. Names are
        // compared with exact case here, so "AnchorMin" is unknown.
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (Array.IndexOf(order, p.Name) < 0)
            {
                AddError(path, "rect." + p.Name, "unknown rect field (" + string.Join(", ", order) + ")");
            }
        }

        // Later keys refine earlier ones. With "anchor": "top" both corners are (0.5, 1); an
        // "anchorMin" of [0, 1] then moves just the lower corner, giving (0, 1) to (0.5, 1).
        foreach (string key in order)
        {
            if (!e.TryGetProperty(key, out JsonElement v))
            {
                continue;
            }

            string field = "rect." + key;
            // Handled apart from the other keys because a preset name sets two properties at once
            // and is not a value of one type.
            if (key == "anchor")
            {
                if (v.ValueKind == JsonValueKind.String && AnchorPresets.TryGetValue(v.GetString()!, out var preset))
                {
                    rt.AnchorMin = preset.Min;
                    rt.AnchorMax = preset.Max;
                }
                else
                {
                    AddError(path, field, "unknown anchor preset " + v.GetRawText() + " (" + string.Join(", ", AnchorPresets.Keys) + ")");
                }

                continue;
            }

            // The casts in the switch below unbox exactly the type chosen here, so a new key needs
            // matching entries in the order list, here and in the switch.
            Type type = key is "rotation" or "z" ? typeof(float) : key == "scale" ? typeof(Vector3) : typeof(Vector2);
            if (!LayoutValueReader.TryRead(v, type, null, out object? value, out string error))
            {
                AddError(path, field, error);
                continue;
            }

            switch (key)
            {
                case "anchorMin":
                    rt.AnchorMin = (Vector2)value!;
                    break;
                case "anchorMax":
                    rt.AnchorMax = (Vector2)value!;
                    break;
                case "pivot":
                    rt.Pivot = (Vector2)value!;
                    break;
                case "size":
                    rt.SizeDelta = (Vector2)value!;
                    break;
                case "position":
                    rt.AnchoredPosition = (Vector2)value!;
                    break;
                case "offsetMin":
                    rt.OffsetMin = (Vector2)value!;
                    break;
                case "offsetMax":
                    rt.OffsetMax = (Vector2)value!;
                    break;
                case "rotation":
                    rt.LocalRotation = (float)value!;
                    break;
                case "scale":
                    rt.LocalScale = (Vector3)value!;
                    break;
                case "z":
                    // Since "z" is last in the order, X and Y already reflect the position, size
                    // and offsets. They are read back and kept: (40, 10, 0) with z 5 becomes (40,
                    // 10, 5).
                    Vector3 lp = rt.LocalPosition;
                    rt.LocalPosition = new Vector3(lp.X, lp.Y, (float)value!);
                    break;
            }
        }
    }

    /// <summary>
    /// Fields are applied in file order, as position, rotation and scale do not build on one
    /// another. A field that is absent or in error leaves the transform's current value.
    /// </summary>
    private void ReadTransform(Transform t, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            AddError(path, "transform", "expected an object");
            return;
        }

        foreach (JsonProperty p in e.EnumerateObject())
        {
            string field = "transform." + p.Name;
            Type? type = p.Name switch { "position" => typeof(Vector3), "scale" => typeof(Vector3), "rotation" => typeof(float), _ => null };
            if (type == null)
            {
                AddError(path, field, "unknown transform field (position, rotation, scale)");
                continue;
            }

            JsonElement v = p.Value;
            // World objects may give two numbers where three are expected; reading them as a
            // Vector2 lets the third be filled in below.
            if (type == typeof(Vector3) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
            {
                type = typeof(Vector2);
            }

            if (!LayoutValueReader.TryRead(v, type, null, out object? value, out string error))
            {
                AddError(path, field, error);
                continue;
            }

            // The filled-in z depends on the field: position [3, 4] becomes (3, 4, 0), but scale
            // [2, 2] becomes (2, 2, 1), because a zero would flatten the object. For a rotation
            // the value is a float and this result goes unused.
            Vector3 v3 = value is Vector2 v2 ? new Vector3(v2, p.Name == "scale" ? 1f : 0f) : value is Vector3 x ? x : default;
            switch (p.Name)
            {
                case "position":
                    t.LocalPosition = v3;
                    break;
                case "scale":
                    t.LocalScale = v3;
                    break;
                // Only "rotation" gets here, since unknown names were turned away above, so the
                // cast to float holds.
                default:
                    t.LocalRotation = (float)value!;
                    break;
            }
        }
    }

    /// <summary>
    /// Adds one component and sets its fields in file order. Without a usable type the whole entry
    /// is skipped; a bad field is reported and skipped alone.
    /// </summary>
    private void BuildComponent(SceneObject obj, JsonElement c, string path, int index)
    {
        // Locates the entry while its type is in doubt, as in "components[2].type". Once the type
        // is known, errors use the type name instead, as in "Image.color".
        string where = "components[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            AddError(path, where + ".type", "a component needs a \"type\" string");
            return;
        }

        string name = typeName.GetString()!;
        if (!LayoutComponents.TryGet(name, out Type type))
        {
            AddError(path, where + ".type", "unknown component type '" + name + "'");
            return;
        }

        Component component;
        try
        {
            component = obj.GetComponent(type) is Component existing && type == typeof(RectTransform) ? existing : obj.AddComponent(type);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A component the object refuses becomes an error and its fields are not read.
            // Exceptions of other types than the two caught here leave the parser.
            AddError(path, where + ".type", "cannot add '" + name + "': " + e.Message);
            return;
        }

        Dictionary<string, MemberInfo> members = MembersOf(type);
        foreach (JsonProperty p in c.EnumerateObject())
        {
            if (p.NameEquals("type"))
            {
                continue;
            }

            string field = name + "." + p.Name;
            // Tested ahead of the custom reader and the member map, so a component's own reader is
            // not asked about this key.
            if (p.NameEquals("enabled"))
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    component.Enabled = p.Value.GetBoolean();
                }
                else
                {
                    AddError(path, field, "expected true or false");
                }

                continue;
            }

            // The component is asked first, so it can take over a name that is also a settable
            // member; returning false hands the field on to the member map. The context is made
            // per field because it carries the path and field name for errors.
            if (component is ILayoutFields custom && custom.ReadLayoutField(p.Name, p.Value, new LayoutReadContext(this, path, field)))
            {
                continue;
            }

            if (!members.TryGetValue(p.Name, out MemberInfo? member))
            {
                AddError(path, field, "'" + name + "' has no settable field '" + p.Name + "'");
                continue;
            }

            Type memberType = member is PropertyInfo pi ? pi.PropertyType : ((FieldInfo)member).FieldType;
            if (LayoutValueReader.IsReference(memberType))
            {
                // A JSON null is refused here too: a reference that should stay unset is simply
                // left out of the file.
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    AddError(path, field, "expected the path of an object in this layout");
                    continue;
                }

                references.Add((component, member, p.Value.GetString()!, path, field));
                continue;
            }

            // The resolver is passed on here, unlike for rects and transforms, because a member
            // may hold an asset named by path. It can be null.
            if (!LayoutValueReader.TryRead(p.Value, memberType, resolver, out object? value, out string error))
            {
                AddError(path, field, error);
                continue;
            }

            Assign(component, member, value, path, field);
        }
    }

    private void ResolveReference(SceneObject root, Component component, MemberInfo member, string targetPath, string objectPath, string field)
    {
        // Paths start at the layout's root object; "" is the root itself.
        string relative = targetPath;
        // For a root named "Main", the paths "Main/Ok" and "Ok" both look up "Ok", and "Main"
        // alone is the root. The prefix comes off once, so a child that shares the root's name has
        // to be written "Main/Main".
        if (relative == root.Name)
        {
            relative = string.Empty;
        }
        else if (relative.StartsWith(root.Name + "/", StringComparison.Ordinal))
        {
            relative = relative[(root.Name.Length + 1)..];
        }

        SceneObject? target = root.Find(relative);
        if (target == null)
        {
            AddError(objectPath, field, "no object at path '" + targetPath + "'");
            return;
        }

        Type memberType = member is PropertyInfo pi ? pi.PropertyType : ((FieldInfo)member).FieldType;
        // A member of type SceneObject takes the object itself; any other reference type is looked
        // up among the target's components.
        object? value = memberType == typeof(SceneObject) ? target : target.GetComponent(memberType);
        if (value == null)
        {
            AddError(objectPath, field, "the object at '" + targetPath + "' has no " + memberType.Name);
            return;
        }

        Assign(component, member, value, objectPath, field);
    }

    /// <summary>
    /// Sets the member by reflection. The value must already fit the member's type, which both
    /// callers ensure by reading or looking it up by that type; a mismatch would throw an exception
    /// not caught here.
    /// </summary>
    private void Assign(Component component, MemberInfo member, object? value, string path, string field)
    {
        try
        {
            if (member is PropertyInfo p)
            {
                p.SetValue(component, value);
            }
            else
            {
                ((FieldInfo)member).SetValue(component, value);
            }
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps whatever a property setter throws, so the inner message is the one
            // that explains the rejected value.
            AddError(path, field, e.InnerException?.Message ?? e.Message);
        }
    }

    /// <summary>
    /// Maps names, ignoring case, to the members a layout may set. The reflection runs once per
    /// type; later calls return the stored map.
    /// </summary>
    private static Dictionary<string, MemberInfo> MembersOf(Type type)
    {
        lock (MemberCache)
        {
            if (MemberCache.TryGetValue(type, out Dictionary<string, MemberInfo>? cached))
            {
                return cached;
            }

            var map = new Dictionary<string, MemberInfo>(StringComparer.OrdinalIgnoreCase);
            foreach (PropertyInfo p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // Leaves out indexers, properties without a public setter and those declared on
                // Component itself, so a layout cannot set these through the map.
                if (p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && p.DeclaringType != typeof(Component))
                {
                    map[p.Name] = p;
                }
            }

            foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!f.IsInitOnly)
                {
                    // Properties were entered first and TryAdd does not replace, so a property
                    // wins over a field whose name differs only in case.
                    map.TryAdd(f.Name, f);
                }
            }

            MemberCache[type] = map;
            return map;
        }
    }
}
