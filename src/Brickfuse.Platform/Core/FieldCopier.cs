using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Brickfuse.Platform.Core;

/// <summary>
/// Copies every instance field of one component type (its own and its bases') from one object to
/// another, as a shallow clone copies them, through a copier made once for the type: a retired
/// copy of a template takes the template's values again without being made anew.
/// </summary>
/// <remarks>
/// Where the runtime compiles code (the JIT), the copier is a method emitted for the type, which
/// copies without boxing a value, so a revived brick allocates nothing. A native build compiles
/// nothing at run time: there the fields are read and written one by one through reflection,
/// which boxes each value-type field (a few kilobytes per revived brick, collected young).
/// </remarks>
internal sealed class FieldCopier
{
    private readonly Action<object, object>? _emitted;
    private readonly FieldInfo[] _fields;

    private FieldCopier(FieldInfo[] fields, Action<object, object>? emitted)
    {
        _fields = fields;
        _emitted = emitted;
    }

    public static FieldCopier For([DynamicallyAccessedMembers(ComponentTypes.Fields)] Type type) => For(type, byReflection: false);

    /// <summary>The copier for <paramref name="type"/>; <paramref name="byReflection"/> makes the native build's kind anywhere (for tests).</summary>
    internal static FieldCopier For([DynamicallyAccessedMembers(ComponentTypes.Fields)] Type type, bool byReflection)
    {
        var fields = new List<FieldInfo>();
        foreach (var t in ComponentTypes.Chain(type, stopAt: null))
            fields.AddRange(ComponentTypes.DeclaredFields(t));
        var all = fields.ToArray();
        Action<object, object>? emitted = null;
        if (RuntimeFeature.IsDynamicCodeSupported && !byReflection) emitted = Emit(type, all);
        return new FieldCopier(all, emitted);
    }

    [RequiresDynamicCode("Emits a method; only called where dynamic code is supported.")]
    private static Action<object, object> Emit(Type type, FieldInfo[] fields)
    {
        var method = new DynamicMethod("copy_" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in fields)
        {
            var owner = f.DeclaringType!;
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, owner);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, owner);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    /// <summary>Every field of <paramref name="from"/> into <paramref name="to"/> (both of the type this copier was made for).</summary>
    public void Copy(object from, object to)
    {
        if (_emitted != null)
        {
            _emitted(from, to);
            return;
        }
        // Read-only fields too: the copy takes the template's values whatever they are.
        foreach (var f in _fields) f.SetValue(to, f.GetValue(from));
    }
}
