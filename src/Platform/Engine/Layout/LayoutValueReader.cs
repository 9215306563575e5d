/*
 * Turns one JSON element plus a target type into a boxed value ready to be assigned to a component
 * member. TryRead is the entry point: it strips Nullable, settles null, then tests the target type
 * branch by branch, converting simple types itself and passing enums, colours, colour blocks and
 * lists to private readers. Vectors, rects, padding and array colours share ReadFloats, and
 * ReadList calls TryRead again for its entries. Bad input is reported through the return value:
 * Fail fills the error text and returns false, which travels up unchanged or with a prefix. No
 * state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Platform.Engine.UI;

namespace Platform.Engine.Layout;

/// <summary>
/// Converts JSON values into the types of component members: numbers, booleans, strings,
/// enums (by name, any case, or number), vectors as arrays, colours as "#rrggbb[aa]" or
/// [r, g, b, a] in 0..1, rects as [x, y, width, height], padding as [left, right, top, bottom],
/// colour blocks as objects, sprites, textures and fonts as asset paths, string and number
/// lists as arrays. Object and component references are paths and are resolved by the parser.
/// </summary>
public static class LayoutValueReader
{
    /// <summary>True for member types that name another object of the layout by path.</summary>
    public static bool IsReference(Type type) =>
        type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>Converts a value; false with a message when it does not fit the type.</summary>
    public static bool TryRead(JsonElement e, Type type, IAssetResolver? resolver, out object? value, out string error)
    {
        error = string.Empty;
        value = null;
        // A nullable member is read as its underlying type, so float? takes the float branch. The
        // original type is still needed below to decide whether null is allowed.
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                // Null fits reference types and nullable values, which return true with a null
                // value. So a null result alone doesn't mean failure; callers have to look at the
                // returned bool.
                if (target.IsValueType && Nullable.GetUnderlyingType(type) == null)
                {
                    return Fail("null is not a " + target.Name, out error);
                }

                return true;
            }

            // The kind is tested first so that a string or object gets a readable message. The
            // getters can still throw FormatException on a number that doesn't fit, such as 1.5 or
            // 3000000000 for an int, and the catch below turns that into an error.
            if (target == typeof(float) || target == typeof(double) || target == typeof(int) || target == typeof(long))
            {
                if (e.ValueKind != JsonValueKind.Number)
                {
                    return Fail("expected a number, got " + Describe(e), out error);
                }

                if (target == typeof(float))
                {
                    value = e.GetSingle();
                }
                else if (target == typeof(double))
                {
                    value = e.GetDouble();
                }
                else if (target == typeof(int))
                {
                    value = e.GetInt32();
                }
                else
                {
                    value = e.GetInt64();
                }

                return true;
            }

            if (target == typeof(bool))
            {
                if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    return Fail("expected true or false, got " + Describe(e), out error);
                }

                value = e.GetBoolean();
                return true;
            }

            if (target == typeof(string))
            {
                if (e.ValueKind != JsonValueKind.String)
                {
                    return Fail("expected a string, got " + Describe(e), out error);
                }

                value = e.GetString();
                return true;
            }

            if (target.IsEnum)
            {
                return ReadEnum(e, target, out value, out error);
            }

            if (target == typeof(Vector2) || target == typeof(Vector3) || target == typeof(Vector4))
            {
                // The component count serves as both minimum and maximum, so a Vector3 needs
                // exactly three numbers: [1, 2] is refused, not padded with zero.
                int n = target == typeof(Vector2) ? 2 : target == typeof(Vector3) ? 3 : 4;
                if (!ReadFloats(e, n, n, out float[] f, out error))
                {
                    return false;
                }

                // The cast to object makes the branches share a type, so each vector is boxed as
                // its own struct.
                value = n == 2 ? new Vector2(f[0], f[1]) : n == 3 ? (object)new Vector3(f[0], f[1], f[2]) : new Vector4(f[0], f[1], f[2], f[3]);
                return true;
            }

            if (target == typeof(Color))
            {
                if (!ReadColor(e, out Color c, out error))
                {
                    return false;
                }

                value = c;
                return true;
            }

            if (target == typeof(Rect))
            {
                if (!ReadFloats(e, 4, 4, out float[] f, out error))
                {
                    return false;
                }

                value = new Rect(f[0], f[1], f[2], f[3]);
                return true;
            }

            if (target == typeof(RectOffset))
            {
                if (!ReadFloats(e, 4, 4, out float[] f, out error))
                {
                    return false;
                }

                // Padding is read as floats and cut towards zero: 2.7 becomes 2 and -2.7 becomes
                // -2.
                value = new RectOffset((int)f[0], (int)f[1], (int)f[2], (int)f[3]);
                return true;
            }

            if (target == typeof(ColorBlock))
            {
                return ReadColorBlock(e, out value, out error);
            }

            if (target == typeof(Sprite) || target == typeof(Texture) || target == typeof(Font))
            {
                if (e.ValueKind != JsonValueKind.String)
                {
                    return Fail("expected an asset path, got " + Describe(e), out error);
                }

                string path = e.GetString()!;
                // Only the asset types need a resolver, so a caller without one can still read the
                // others.
                if (resolver == null)
                {
                    return Fail("no asset resolver to load '" + path + "'", out error);
                }

                value = target == typeof(Sprite) ? resolver.LoadSprite(path) : target == typeof(Texture) ? resolver.LoadTexture(path) : resolver.LoadFont(path);
                // A resolver's null result counts as a failed load, so success in this branch
                // always carries an asset.
                return value != null || Fail("asset '" + path + "' could not be loaded", out error);
            }

            if (target == typeof(string[]) || target == typeof(List<string>) || target == typeof(float[]) || target == typeof(int[]) || target == typeof(List<float>) || target == typeof(List<int>))
            {
                return ReadList(e, target, out value, out error);
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException)
        {
            // Reached when a getter rejects a value whose JSON kind was right. Only the three
            // listed exception types become a message; others, for instance from a resolver, pass
            // through to the caller.
            return Fail("'" + e.GetRawText() + "' is not a valid " + target.Name + ": " + ex.Message, out error);
        }

        // Types matched by no branch end here. Supporting a new member type means adding a branch
        // above this line.
        return Fail("fields of type " + target.Name + " cannot be set from a layout", out error);
    }

    private static bool ReadEnum(JsonElement e, Type target, out object? value, out string error)
    {
        value = null;
        error = string.Empty;
        // A whole number in int range is converted without asking whether a member has that value.
        // A number such as 1.5 fails TryGetInt32 and falls through to the error at the end.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n))
        {
            value = Enum.ToObject(target, n);
            return true;
        }

        // Enum.TryParse also accepts digits in a string, so the int test refuses "2" while the
        // bare number 2 is accepted above.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(target, e.GetString(), ignoreCase: true, out object? parsed) && !int.TryParse(e.GetString(), out _))
        {
            value = parsed;
            return true;
        }

        // The raw text of a string still has its JSON quotes; they are trimmed so the message
        // doesn't quote it twice.
        return Fail("'" + e.GetRawText().Trim('"') + "' is not one of " + string.Join(", ", Enum.GetNames(target)), out error);
    }

    /// <summary>
    /// Reads an array of min to max numbers. The result is as long as the JSON array, so callers
    /// with a range must check its length; after a false return the contents may be partly filled
    /// and are not to be used.
    /// </summary>
    private static bool ReadFloats(JsonElement e, int min, int max, out float[] values, out string error)
    {
        values = [];
        error = string.Empty;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
        {
            return Fail(min == max ? "expected an array of " + min.ToString(CultureInfo.InvariantCulture) + " numbers, got " + Describe(e)
                : "expected an array of " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + " numbers, got " + Describe(e), out error);
        }

        values = new float[e.GetArrayLength()];
        int i = 0;
        foreach (JsonElement x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number)
            {
                return Fail("expected numbers, got " + Describe(x) + " in the array", out error);
            }

            values[i++] = x.GetSingle();
        }

        return true;
    }

    private static bool ReadColor(JsonElement e, out Color color, out string error)
    {
        color = Color.White;
        error = string.Empty;
        if (e.ValueKind == JsonValueKind.String)
        {
            string s = e.GetString()!;
            return RichText.TryParseColor(s, out color) || Fail("'" + s + "' is not a colour (#rrggbb or #rrggbbaa)", out error);
        }

        if (!ReadFloats(e, 3, 4, out float[] f, out error))
        {
            return false;
        }

        // Three numbers leave the colour opaque: [1, 0.5, 0] gives alpha 1. Channels are passed on
        // as written, with no clamping to 0..1 here.
        color = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        return true;
    }

    private static bool ReadColorBlock(JsonElement e, out object? value, out string error)
    {
        value = null;
        error = string.Empty;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return Fail("expected an object of state colours, got " + Describe(e), out error);
        }

        // Starting from the default block lets a layout name only the states it changes.
        ColorBlock block = ColorBlock.Default;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            // Handled before the colour read because its value is a plain number, which ReadColor
            // would reject.
            if (p.NameEquals("fadeDuration"))
            {
                if (p.Value.ValueKind != JsonValueKind.Number)
                {
                    return Fail("fadeDuration must be a number", out error);
                }

                block.FadeDuration = p.Value.GetSingle();
                continue;
            }

            if (!ReadColor(p.Value, out Color c, out error))
            {
                // The state's name is put in front so the message shows which colour was wrong.
                error = p.Name + ": " + error;
                return false;
            }

            // State names are matched with exact case. The colour has been read by now, so an
            // unknown name with a bad colour reports the colour first.
            switch (p.Name)
            {
                case "normal":
                    block.Normal = c;
                    break;
                case "highlighted":
                    block.Highlighted = c;
                    break;
                case "pressed":
                    block.Pressed = c;
                    break;
                case "disabled":
                    block.Disabled = c;
                    break;
                default:
                    return Fail("unknown state '" + p.Name + "' (normal, highlighted, pressed, disabled, fadeDuration)", out error);
            }
        }

        // Assigned only after the last property passed, so a failed block leaves the value null.
        value = block;
        return true;
    }

    private static bool ReadList(JsonElement e, Type target, out object? value, out string error)
    {
        value = null;
        error = string.Empty;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Fail("expected an array, got " + Describe(e), out error);
        }

        // The entry type is float for both float[] and List<float>.
        Type item = target.IsArray ? target.GetElementType()! : target.GetGenericArguments()[0];
        var list = new List<object?>();
        foreach (JsonElement x in e.EnumerateArray())
        {
            // No resolver is passed because the list types let through by TryRead hold only
            // strings, floats or ints. One bad entry fails the whole list; a null entry is kept in
            // a string list but refused in a number list.
            if (!TryRead(x, item, null, out object? v, out error))
            {
                return false;
            }

            list.Add(v);
        }

        if (target.IsArray)
        {
            // The entries were gathered as objects, so a typed array is built to match the
            // member's type; an empty JSON array gives an empty array, not null.
            var array = Array.CreateInstance(item, list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                array.SetValue(list[i], i);
            }

            value = array;
        }
        else
        {
            // The non-generic IList allows adding without knowing the entry type at compile time;
            // each boxed entry already has the list's exact type.
            var typed = (System.Collections.IList)Activator.CreateInstance(target)!;
            foreach (object? v in list)
            {
                typed.Add(v);
            }

            value = typed;
        }

        return true;
    }

    /// <summary>
    /// Describes the offending value for messages. Arrays and objects are summarised to keep the
    /// text short, so [1, 2] reads "an array of 2", while numbers, booleans and null appear as
    /// written.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "\"" + e.GetString() + "\"",
        JsonValueKind.Array => "an array of " + e.GetArrayLength().ToString(CultureInfo.InvariantCulture),
        JsonValueKind.Object => "an object",
        _ => e.GetRawText(),
    };

    /// <summary>
    /// Returns false in every case, so a caller can set the message and leave in one return
    /// statement, or put it after || as the failing half of a test.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
