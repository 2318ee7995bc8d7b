using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brickfuse.Platform.Core;

/// <summary>
/// How a clone's fields of one component type are rewired: only the fields whose values can be
/// objects, components, delegates, arrays or lists are visited (value types, strings and other
/// pictures or data are already right after the shallow copy), each through the field found
/// once for the type, so that cloning searches for no field and boxes nothing.
/// </summary>
internal sealed class CloneFields
{
    private readonly Func<object, object?>[] _getters;
    private readonly Action<object, object?>[] _setters;

    private CloneFields(Func<object, object?>[] getters, Action<object, object?>[] setters)
    {
        _getters = getters;
        _setters = setters;
    }

    /// <summary>The plan for <paramref name="type"/>: its own fields and those of its bases up to (not including) the engine's component classes.</summary>
    public static CloneFields For([DynamicallyAccessedMembers(ComponentTypes.Fields)] Type type)
    {
        var getters = new List<Func<object, object?>>();
        var setters = new List<Action<object, object?>>();
        foreach (var t in ComponentTypes.Chain(type, static t => t == typeof(Component) || t == typeof(Behaviour)))
            foreach (var f in ComponentTypes.DeclaredFields(t))
            {
                if (!MayNeedRemap(f.FieldType)) continue;
                getters.Add(Getter(f));
                setters.Add(Setter(f));
            }
        return new CloneFields(getters.ToArray(), setters.ToArray());
    }

    /// <summary>
    /// Rewires <paramref name="component"/>'s fields through <paramref name="map"/> (original → clone),
    /// copying the lists and arrays it still shares with <paramref name="original"/>. One it already
    /// has of its own (a retired copy keeps some when it comes back) is rewired where it stands.
    /// </summary>
    public void Remap(Component component, Component original, Dictionary<object, object> map, ListMaker lists)
    {
        for (int i = 0; i < _getters.Length; i++)
        {
            var value = _getters[i](component);
            if (value == null) continue;
            if (value is IList own && !ReferenceEquals(value, _getters[i](original)) && IsCopied(own, lists, out bool ofValues))
            {
                // Values hold nothing to rewire.
                if (!ofValues) RemapInPlace(own, map, lists);
                continue;
            }
            var mapped = RemapValue(value, map, lists);
            if (!ReferenceEquals(mapped, value)) _setters[i](component, mapped);
        }
    }

    /// <summary>True for what <see cref="RemapValue"/> copies: arrays and exactly <see cref="List{T}"/>; <paramref name="ofValues"/> when its elements are values.</summary>
    private static bool IsCopied(IList value, ListMaker lists, out bool ofValues)
    {
        if (value is Array array)
        {
            ofValues = array.GetType().GetElementType()!.IsValueType;
            return true;
        }
        return lists.IsList(value.GetType(), out _, out ofValues);
    }

    private static void RemapInPlace(IList list, Dictionary<object, object> map, ListMaker lists)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e == null) continue;
            var mapped = RemapValue(e, map, lists);
            if (!ReferenceEquals(mapped, e)) list[i] = mapped;
        }
    }

    /// <summary>True when a field of this type can hold something the cloner rewires or copies.</summary>
    internal static bool MayNeedRemap(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return false;
        if (type.IsInterface || type == typeof(object)) return true;
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsAssignableFrom(typeof(Component))) return true;
        if (typeof(Delegate).IsAssignableFrom(type)) return true;
        if (type.IsArray || type == typeof(Array)) return true;
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
    }

    private static object? RemapValue(object value, Dictionary<object, object> map, ListMaker lists)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case string:
                return value;
            case Delegate d:
                return RemapDelegate(d, map);
            case object?[] references:
            {
                // Arrays of reference elements (any such array is an object array).
                var copy = (object?[])references.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy[i] is { } e) copy[i] = RemapValue(e, map, lists);
                return copy;
            }
            case Array values:
                return values.Clone();
            case IList list when lists.IsList(value.GetType(), out var make, out bool ofValues):
            {
                var copy = make(list.Count);
                for (int i = 0; i < list.Count; i++)
                {
                    var e = list[i];
                    copy.Add(e == null || ofValues ? e : RemapValue(e, map, lists));
                }
                return copy;
            }
            default:
                return value;
        }
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        // A single call whose target stays outside the clone is kept as it is.
        if (!d.HasSingleTarget || (d.Target != null && map.ContainsKey(d.Target)))
        {
            Delegate? result = null;
            foreach (var part in d.GetInvocationList())
            {
                var target = part.Target;
                var piece = part;
                if (target != null && map.TryGetValue(target, out var mapped))
                    piece = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
                result = Delegate.Combine(result, piece);
            }
            return result;
        }
        return d;
    }

    // The runtime reads and writes an object's fields directly from their place in it, without
    // compiling anything: accessors emitted as code were compiled one by one (about 300 of them
    // while the first scene was built), which cost the start more than all the cloning they sped up.
    private static Func<object, object?> Getter(FieldInfo field) => field.GetValue;

    // Read-only fields too: a clone's own list in a readonly field replaces the template's.
    private static Action<object, object?> Setter(FieldInfo field) => field.SetValue;

    /// <summary>Makers of empty lists by list type, found once per type.</summary>
    internal sealed class ListMaker
    {
        private readonly Dictionary<Type, (Func<int, IList>? Make, bool OfValues)> _lists = new();

        /// <summary>True when <paramref name="type"/> is exactly a <see cref="List{T}"/>, with a maker of one with room for a count.</summary>
        public bool IsList(Type type, out Func<int, IList> make, out bool ofValues)
        {
            if (!_lists.TryGetValue(type, out var entry))
            {
                entry = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
                    ? (Maker(type), type.GetGenericArguments()[0].IsValueType)
                    : (null, false);
                _lists[type] = entry;
            }
            make = entry.Make!;
            ofValues = entry.OfValues;
            return entry.Make != null;
        }

        // A list of the very type of one the clone copies: its type exists, and the dependency
        // keeps List's constructors for every instantiation the program makes. One argument array
        // per maker (a world clones on one thread) and boxed small counts keep a copy to the list itself.
        [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "List<T>'s constructors are kept by the dynamic dependency.")]
        private static Func<int, IList> Maker(Type listType)
        {
            var constructor = listType.GetConstructor([typeof(int)])!;
            var arguments = new object?[1];
            return capacity =>
            {
                arguments[0] = capacity < Counts.Length ? Counts[capacity] : capacity;
                return (IList)constructor.Invoke(arguments);
            };
        }

        private static readonly object[] Counts = Enumerable.Range(0, 64).Select(static n => (object)n).ToArray();
    }
}
