/*
 * Turns a parsed JSON object into the fields of an existing object, guided by shapes that describe
 * the expected types. ReadObject pairs properties with shape members and hands each value to Read,
 * which picks a reader by kind. Arrays, lists and nested objects call back into Read or ReadObject
 * with a longer path, so recursion follows the JSON. Value readers signal trouble by throwing
 * FieldException; the nearest enclosing ReadObject catches it, adds it to the shared error list
 * and goes on with its next property. The caller must therefore check that list afterwards, since
 * a normal return doesn't mean the object is complete.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Color = Orefront.Engine.Mathematics.Color;

namespace Orefront.Engine.Assets;

/// <summary>
/// Fills one asset from its parsed file. Every problem becomes an <see cref="AssetError"/> naming the
/// field path and line; a bad member is skipped and the rest are still read, so one pass reports
/// everything wrong with the file.
/// </summary>
internal sealed class AssetReader
{
    private readonly string _file;
    private readonly JsonLineMap _lines;
    /// <summary>
    /// Owned by the caller and shared by the readers of the other files in the same load;
    /// AssetLoader fills its tables only if this list is still empty at the end.
    /// </summary>
    private readonly List<AssetError> _errors;
    /// <summary>
    /// Finds an asset by type and name, or gives null. AssetLoader creates the instances before it
    /// reads the first file, so the result may be an asset whose fields are not filled in yet.
    /// </summary>
    private readonly Func<Type, string, DataAsset?> _findAsset;

    public AssetReader(string file, JsonLineMap lines, List<AssetError> errors, Func<Type, string, DataAsset?> findAsset)
    {
        _file = file;
        _lines = lines;
        _errors = errors;
        _findAsset = findAsset;
    }

    /// <summary>Reads the members of <paramref name="json"/> into <paramref name="target"/>.</summary>
    public void ReadObject(JsonElement json, ObjectShape shape, object target, string path)
    {
        // Names go in before their values are read, so a field that fails to read is reported once
        // and not again as missing. On a duplicate the first value stays in the target.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            string memberPath = JsonLineMap.Member(path, property.Name);
            // The catch sits inside the loop, so one failure costs one member. With "lootTable":
            // [{"weight": "x", "count": 2}], the bad weight is caught by the call for
            // lootTable[0], count is still read, and the array is still stored.
            try
            {
                if (!seen.Add(property.Name)) throw new FieldException(memberPath, "appears twice");
                if (!shape.TryGetMember(property.Name, out var member))
                    throw new FieldException(memberPath, $"unknown field; {shape.Type.Name} has: {shape.MemberList()}");
                member.Set(target, Read(property.Value, member.Shape, memberPath), memberPath);
            }
            catch (FieldException e)
            {
                Report(e.Path, e.Message);
            }
        }
        foreach (var member in shape.Members)
        {
            if (member.Optional || seen.Contains(member.Name)) continue;
            // A missing field has no line of its own, so the error names the field but takes the
            // line of the object that should contain it. That is why this doesn't go through
            // Report.
            _errors.Add(new AssetError(_file, JsonLineMap.Member(path, member.Name), _lines.LineOf(path),
                "missing; every field is required unless the class marks it [Optional]"));
        }
    }

    private void Report(string path, string problem) => _errors.Add(new AssetError(_file, path, _lines.LineOf(path), problem));

    private object? Read(JsonElement json, ValueShape shape, string path)
    {
        // Null is settled here for every kind, so the readers below get null only where the shape
        // forbids it and this line has already thrown.
        if (json.ValueKind == JsonValueKind.Null)
            return shape.AllowsNull ? null : throw Mismatch(json, shape, path);
        switch (shape.Kind)
        {
            case ValueKind.Int:
                return ReadInt(json, shape, path);
            case ValueKind.Float:
                return ReadFloat(json, shape, path);
            case ValueKind.Double:
                return ReadDouble(json, shape, path);
            case ValueKind.Bool:
                return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw Mismatch(json, shape, path);
            case ValueKind.String:
                return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Mismatch(json, shape, path);
            case ValueKind.Enum:
                return ReadEnum(json, shape, path);
            case ValueKind.Color:
                return ReadColor(json, shape, path);
            case ValueKind.Vector2:
                var v2 = ReadFloats(json, shape, path, 2);
                return new Vector2(v2[0], v2[1]);
            case ValueKind.Vector3:
                var v3 = ReadFloats(json, shape, path, 3);
                return new Vector3(v3[0], v3[1], v3[2]);
            case ValueKind.Vector4:
                var v4 = ReadFloats(json, shape, path, 4);
                return new Vector4(v4[0], v4[1], v4[2], v4[3]);
            case ValueKind.Array:
                return ReadArray(json, shape, path);
            case ValueKind.List:
                return ReadList(json, shape, path);
            case ValueKind.NullableValue:
                // Null was answered above, so what remains is read as the underlying type, with
                // that element shape's range and wording.
                return Read(json, shape.Element!, path);
            case ValueKind.Reference:
                return ReadReference(json, shape, path);
            default:
                // Kinds without a case above are read as nested objects and need shape.Object, so
                // a new kind that is not an object needs its own case.
                return ReadNested(json, shape, path);
        }
    }

    private static int ReadInt(JsonElement json, ValueShape shape, string path)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Mismatch(json, shape, path);
        if (json.TryGetInt32(out int value)) return InRange(value, shape) ? value : throw OutOfRange(json, shape, path);
        // A whole number past the int range is out of range, not "not an integer".
        string raw = json.GetRawText();
        // TryGetInt32 also refuses 1.5 and 1e3. A point or exponent marks those as the wrong form,
        // while 3000000000 has neither and falls through to the range error.
        if (raw.AsSpan().IndexOfAny('.', 'e', 'E') >= 0) throw Mismatch(json, shape, path);
        throw shape.Range != null ? OutOfRange(json, shape, path) : new FieldException(path, $"{Excerpt.Of(raw)} is out of range for an integer");
    }

    private static float ReadFloat(JsonElement json, ValueShape shape, string path)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Mismatch(json, shape, path);
        // NOTE: GetDouble throws on a number past the double range (1e400); TryGetDouble says so instead.
        float value = json.TryGetDouble(out double d) ? (float)d : float.PositiveInfinity;
        // The cast can overflow on its own: 1e39 is a valid double but becomes infinity as a
        // float, and is refused here.
        if (!float.IsFinite(value)) throw new FieldException(path, $"{Excerpt.Of(json.GetRawText())} is out of range for a float");
        return InRange(value, shape) ? value : throw OutOfRange(json, shape, path);
    }

    private static double ReadDouble(JsonElement json, ValueShape shape, string path)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Mismatch(json, shape, path);
        if (!json.TryGetDouble(out double value) || !double.IsFinite(value))
            throw new FieldException(path, $"{Excerpt.Of(json.GetRawText())} is out of range for a double");
        return InRange(value, shape) ? value : throw OutOfRange(json, shape, path);
    }

    /// <summary>
    /// Takes a double so that one check serves int, float and double; the first two widen without
    /// loss. A shape without a range accepts any value.
    /// </summary>
    private static bool InRange(double value, ValueShape shape) =>
        shape.Range == null || shape.Range.Contains(value);

    private static FieldException OutOfRange(JsonElement json, ValueShape shape, string path) =>
        new(path, $"must be {shape.Range}, got {Excerpt.Of(json.GetRawText())}");

    private static object ReadEnum(JsonElement json, ValueShape shape, string path)
    {
        if (json.ValueKind != JsonValueKind.String) throw Mismatch(json, shape, path);
        string name = json.GetString()!;
        // By exact name only: Enum.TryParse would also take numbers, other casings and "A, B".
        if (Array.IndexOf(shape.EnumNames!, name) < 0)
            throw new FieldException(path, $"unknown {shape.Type.Name} '{Excerpt.Of(name)}'; expected one of {string.Join(", ", shape.EnumNames!)}");
        return Enum.Parse(shape.Type, name);
    }

    private static Color ReadColor(JsonElement json, ValueShape shape, string path)
    {
        string? text = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        // NOTE: checked digit by digit first, because the hex parser alone lets a space through.
        if (text == null || !IsHexColour(text) || !Color.TryParseHex(text, out var color)) throw Mismatch(json, shape, path);
        return color;
    }

    private static bool IsHexColour(string text)
    {
        // Seven or nine characters: the '#' plus six or eight hex digits.
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        for (int i = 1; i < text.Length; i++)
            if (!char.IsAsciiHexDigit(text[i])) return false;
        return true;
    }

    private static float[] ReadFloats(JsonElement json, ValueShape shape, string path, int count)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count) throw Mismatch(json, shape, path);
        var values = new float[count];
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // Checked here although ReadFloat checks it too, so that the message quotes the whole
            // array and not just the bad item. Errors carry the vector's own path, without an
            // index, and a range on the shape applies to each component.
            if (item.ValueKind != JsonValueKind.Number) throw Mismatch(json, shape, path);
            values[i++] = ReadFloat(item, shape, path);
        }
        return values;
    }

    private Array ReadArray(JsonElement json, ValueShape shape, string path)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Mismatch(json, shape, path);
        // Typed by the element shape, since the result must fit a field of that array type. An
        // exception from an element abandons the whole array, so later elements go unread.
        var array = Array.CreateInstance(shape.Element!.Type, json.GetArrayLength());
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            array.SetValue(Read(item, shape.Element, JsonLineMap.Element(path, i)), i);
            i++;
        }
        return array;
    }

    private IList ReadList(JsonElement json, ValueShape shape, string path)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Mismatch(json, shape, path);
        // Needs a list type with a public parameterless constructor that also implements the
        // non-generic IList, through which boxed elements are added.
        var list = (IList)Activator.CreateInstance(shape.Type)!;
        int i = 0;
        foreach (var item in json.EnumerateArray())
            list.Add(Read(item, shape.Element!, JsonLineMap.Element(path, i++)));
        return list;
    }

    private DataAsset ReadReference(JsonElement json, ValueShape shape, string path)
    {
        if (json.ValueKind != JsonValueKind.String) throw Mismatch(json, shape, path);
        string name = json.GetString()!;
        // Stores the shared instance and reads nothing from it, so assets may refer to each other
        // in a circle or to files read later.
        return _findAsset(shape.Type, name)
            ?? throw new FieldException(path, $"refers to {shape.Type.Name} '{Excerpt.Of(name)}', which does not exist");
    }

    private object ReadNested(JsonElement json, ValueShape shape, string path)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Mismatch(json, shape, path);
        // Errors inside the nested object are recorded by ReadObject and don't reach this method,
        // so a partly filled value can be returned and stored.
        var value = shape.Object!.CreateInstance();
        // A struct is filled through its box, which the caller then stores.
        ReadObject(json, shape.Object, value, path);
        return value;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Mismatch(...)"
    /// inside conditional expressions.
    /// </summary>
    private static FieldException Mismatch(JsonElement json, ValueShape shape, string path) =>
        new(path, $"expected {shape.Expected}, got {Describe(json)}");

    /// <summary>The offending value as written, when it is short; otherwise its kind.</summary>
    private static string Describe(JsonElement json)
    {
        string raw = json.GetRawText();
        // Text holding a line break is described by kind even when short, as with an object spread
        // over several lines. A long number has no kind name below and is cut to an excerpt.
        if (raw.Length <= Excerpt.MaxLength && !raw.Contains('\n')) return Excerpt.Of(raw);
        return json.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => string.Create(CultureInfo.InvariantCulture, $"an array of {json.GetArrayLength()} items"),
            JsonValueKind.String => "a long string",
            _ => Excerpt.Of(raw),
        };
    }
}
