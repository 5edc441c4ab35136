using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine;
using Hiveworks.Logging;
using Hiveworks.Prefs;

namespace Norvik.Persistence;

/// <summary>
/// The <see cref="ISaver"/> that saves every <see cref="SaveableFieldAttribute"/> field of an object, public or
/// not, including those declared by base classes, under keyPrefix + "_" + the mark's key. Stored forms: texts as
/// texts, integers and floats as entries of their type, booleans as 1 or 0, vectors and quaternions in the
/// <see cref="SaverUtils"/> forms, enumerations by name, arrays of floats or integers joined by single spaces (the
/// forms of <see cref="StoredText"/>, the codec every saver shares).
/// Marked fields of other types are reported once and skipped. Holds no state besides a per-type field table.
/// </summary>
public sealed class AttributeSaver : ISaver
{
    private static readonly ConcurrentDictionary<Type, SavedField[]> FieldsByType = new();

    /// <summary>Writes every marked field, then flushes the store. A null text or array writes nothing.</summary>
    public void Save(object obj, string keyPrefix)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(keyPrefix);
        var prefs = GameLoop.Current.Prefs;
        var fields = FieldsOf(obj.GetType());
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var key = keyPrefix + "_" + field.Key;
            var value = field.Info.GetValue(obj);
            switch (field.Kind)
            {
                case FieldKind.Int:
                    prefs.SetInt(key, (int)value!);
                    break;
                case FieldKind.Float:
                    prefs.SetFloat(key, (float)value!);
                    break;
                case FieldKind.Bool:
                    prefs.SetInt(key, (bool)value! ? 1 : 0);
                    break;
                default:
                    var text = ToText(field.Kind, value);
                    if (text != null)
                    {
                        prefs.SetString(key, text);
                    }
                    break;
            }
        }
        prefs.Save();
    }

    /// <summary>
    /// Reads every marked field, with its current value standing in for a missing entry. Numbers that don't parse
    /// read as 0; an enumeration name that names no value leaves the field unchanged. Doesn't flush.
    /// </summary>
    public void Load(object obj, string keyPrefix)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(keyPrefix);
        var prefs = GameLoop.Current.Prefs;
        var fields = FieldsOf(obj.GetType());
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var key = keyPrefix + "_" + field.Key;
            var current = field.Info.GetValue(obj);
            object? read;
            switch (field.Kind)
            {
                case FieldKind.Int:
                    prefs.ExpectType(key, typeof(int));
                    read = prefs.GetInt(key, (int)current!);
                    break;
                case FieldKind.Float:
                    prefs.ExpectType(key, typeof(float));
                    read = prefs.GetFloat(key, (float)current!);
                    break;
                case FieldKind.Bool:
                    prefs.ExpectType(key, typeof(int));
                    read = prefs.GetInt(key, (bool)current! ? 1 : 0) > 0;
                    break;
                default:
                    if (!prefs.HasKey(key) || !prefs.ExpectType(key, typeof(string)))
                    {
                        continue;
                    }
                    var text = prefs.GetString(key, ToText(field.Kind, current) ?? "");
                    if (!TryFromText(field.Kind, field.Info.FieldType, text, out read))
                    {
                        continue;
                    }
                    break;
            }
            field.Info.SetValue(obj, read);
        }
    }

    private static string? ToText(FieldKind aKind, object? aValue) => aKind switch
    {
        FieldKind.Text => (string?)aValue,
        FieldKind.Vector2 => SaverUtils.Vec2ToStr((Vector2)aValue!),
        FieldKind.Vector3 => SaverUtils.Vec3ToStr((Vector3)aValue!),
        FieldKind.Quaternion => SaverUtils.QuaternionToStr((Quaternion)aValue!),
        FieldKind.Enum => aValue!.ToString(),
        FieldKind.FloatArray => aValue is float[] floats ? StoredText.JoinFloats(floats) : null,
        FieldKind.IntArray => aValue is int[] ints ? StoredText.JoinInts(ints) : null,
        _ => null,
    };

    private static bool TryFromText(FieldKind aKind, Type aType, string aText, out object? aValue)
    {
        aValue = null;
        switch (aKind)
        {
            case FieldKind.Text:
                aValue = aText;
                return true;
            case FieldKind.Vector2:
                aValue = SaverUtils.StrToVec2(aText);
                return true;
            case FieldKind.Vector3:
                aValue = SaverUtils.StrToVec3(aText);
                return true;
            case FieldKind.Quaternion:
                aValue = SaverUtils.StrToQuaternion(aText);
                return true;
            case FieldKind.Enum:
                return StoredText.TryParseEnumName(aType, aText, out aValue);
            case FieldKind.FloatArray:
                aValue = StoredText.SplitFloats(aText);
                return true;
            case FieldKind.IntArray:
                aValue = StoredText.SplitInts(aText);
                return true;
            default:
                return false;
        }
    }

    private static SavedField[] FieldsOf(Type aType)
    {
        if (FieldsByType.TryGetValue(aType, out var cached))
        {
            return cached;
        }
        var chain = new List<Type>();
        for (var type = aType; type != null && type != typeof(object); type = type.BaseType)
        {
            chain.Add(type);
        }
        var result = new List<SavedField>();
        // Base classes first, each type's fields in declaration order.
        for (var c = chain.Count - 1; c >= 0; c--)
        {
            var declared = chain[c].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            foreach (var info in declared)
            {
                var mark = info.GetCustomAttribute<SaveableFieldAttribute>();
                if (mark == null)
                {
                    continue;
                }
                var kind = KindOf(info.FieldType);
                if (kind == FieldKind.Unsupported)
                {
                    ADebug.Warning($"{chain[c].Name}.{info.Name}: fields of type {info.FieldType.Name} can't be saved; skipped.", "[AttributeSaver]");
                    continue;
                }
                result.Add(new SavedField(info, mark.Key, kind));
            }
        }
        var fields = result.ToArray();
        FieldsByType[aType] = fields;
        return fields;
    }

    private static FieldKind KindOf(Type aType)
    {
        if (aType == typeof(string)) return FieldKind.Text;
        if (aType == typeof(int)) return FieldKind.Int;
        if (aType == typeof(float)) return FieldKind.Float;
        if (aType == typeof(bool)) return FieldKind.Bool;
        if (aType == typeof(Vector2)) return FieldKind.Vector2;
        if (aType == typeof(Vector3)) return FieldKind.Vector3;
        if (aType == typeof(Quaternion)) return FieldKind.Quaternion;
        if (aType.IsEnum) return FieldKind.Enum;
        if (aType == typeof(float[])) return FieldKind.FloatArray;
        if (aType == typeof(int[])) return FieldKind.IntArray;
        return FieldKind.Unsupported;
    }

    private enum FieldKind
    {
        Unsupported,
        Text,
        Int,
        Float,
        Bool,
        Vector2,
        Vector3,
        Quaternion,
        Enum,
        FloatArray,
        IntArray,
    }

    private readonly record struct SavedField(FieldInfo Info, string Key, FieldKind Kind);
}
