using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Engine.Saves;

/// <summary>
/// Reads MS-NRBF graphs through the class library's safe decoder and rebuilds only the
/// allowed values: text-keyed dictionaries, lists, strings, primitives and registered
/// records. Anything else, or a damaged stream, is an <see cref="InvalidDataException"/>.
/// </summary>
public static class NrbfReader
{
    static readonly Type[] PrimitiveElements =
    {
        typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(string),
    };

    public static object? Read(Stream stream)
    {
        SerializationRecord root;
        try { root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("the file is damaged or not a save file (" + e.Message + ")", e);
        }
        return ReadValue(root, 0);
    }

    public static object? Read(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes, writable: false);
        return Read(ms);
    }

    static object? ReadValue(object? raw, int depth)
    {
        if (depth > 64) throw new InvalidDataException("the graph nests too deeply");
        switch (raw)
        {
            case null: return null;
            case PrimitiveTypeRecord p: return p.Value;
            case ClassRecord c: return ReadClass(c, depth + 1);
            case SerializationRecord { RecordType: SerializationRecordType.ObjectNull or SerializationRecordType.ObjectNullMultiple or SerializationRecordType.ObjectNullMultiple256 }: return null;
            case SerializationRecord r: throw new InvalidDataException($"a {r.RecordType} record is not allowed here");
            default:
                if (raw is string || NrbfTypes.IsPrimitive(raw.GetType())) return raw;
                throw new InvalidDataException($"a value of type {raw.GetType().Name} is not allowed here");
        }
    }

    static (string name, string library) NameOf(TypeName t) => (t.FullName, t.AssemblyName?.FullName ?? NrbfTypes.CoreLibrary);

    static object ReadClass(ClassRecord c, int depth)
    {
        var (name, lib) = NameOf(c.TypeName);
        if (name == NrbfWriter.DictionaryOfStringObject) return ReadDictionary(c, depth);
        if (NrbfTypes.Find(name, lib) is { } rt) return ReadRecord(c, rt, depth);
        if (name.StartsWith("System.Collections.Generic.List`1[", StringComparison.Ordinal))
        {
            foreach (var e in ElementCandidates())
            {
                if (NrbfTypes.NameOf(typeof(List<>).MakeGenericType(e)).name == name) return ReadList(c, e, depth);
            }
        }
        throw new InvalidDataException($"type '{name}' is not allowed in save files");
    }

    static IEnumerable<Type> ElementCandidates() => PrimitiveElements.Concat(NrbfTypes.RegisteredTypes());

    static Dictionary<string, object> ReadDictionary(ClassRecord c, int depth)
    {
        var d = new Dictionary<string, object>();
        if (!c.HasMember("KeyValuePairs")) return d;
        foreach (var pair in Elements(c.GetArrayRecord("KeyValuePairs")))
        {
            if (pair is not ClassRecord kv || NameOf(kv.TypeName).name != NrbfWriter.KeyValuePairOfStringObject)
                throw new InvalidDataException("a dictionary entry is not a text-keyed pair");
            var key = kv.GetString("key") ?? throw new InvalidDataException("a dictionary entry has no key");
            if (!d.TryAdd(key, ReadValue(kv.GetRawValue("value"), depth)!))
                throw new InvalidDataException($"the key '{key}' appears twice");
        }
        return d;
    }

    static IList ReadList(ClassRecord c, Type element, int depth)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        int size = c.GetInt32("_size");
        var items = c.GetArrayRecord("_items");
        if (items == null) { if (size != 0) throw new InvalidDataException("a list has no items"); return list; }
        if (size < 0 || size > items.Lengths[0]) throw new InvalidDataException("a list's size does not fit its items");
        if (NrbfTypes.IsPrimitive(element) || element == typeof(string))
        {
            var arr = items.GetArray(element.MakeArrayType());
            for (int i = 0; i < size; i++) list.Add(arr.GetValue(i));
            return list;
        }
        int n = 0;
        foreach (var e in Elements(items))
        {
            if (n++ >= size) break;
            var v = ReadValue(e, depth);
            if (v != null && !element.IsInstanceOfType(v)) throw new InvalidDataException($"a list of {element.Name} holds a {v.GetType().Name}");
            list.Add(v);
        }
        return list;
    }

    static IEnumerable<SerializationRecord?> Elements(ArrayRecord? a)
    {
        if (a == null) return Array.Empty<SerializationRecord?>();
        if (a is SZArrayRecord<SerializationRecord> sz) return sz.GetArray();
        throw new InvalidDataException($"an array of kind {a.RecordType} is not allowed here");
    }

    static object ReadRecord(ClassRecord c, NrbfTypes.RecordType rt, int depth)
    {
        var obj = Activator.CreateInstance(rt.Type)!;
        foreach (var f in rt.Fields)
        {
            if (!c.HasMember(f.Name)) continue;
            var v = ReadValue(c.GetRawValue(f.Name), depth);
            if (v == null) { if (!f.FieldType.IsValueType) f.SetValue(obj, null); continue; }
            if (!f.FieldType.IsInstanceOfType(v))
            {
                if (NrbfTypes.IsPrimitive(f.FieldType) && NrbfTypes.IsPrimitive(v.GetType())) v = Convert.ChangeType(v, f.FieldType, System.Globalization.CultureInfo.InvariantCulture);
                else throw new InvalidDataException($"member {rt.TypeName}.{f.Name} holds a {v.GetType().Name}");
            }
            f.SetValue(obj, v);
        }
        return obj;
    }
}
