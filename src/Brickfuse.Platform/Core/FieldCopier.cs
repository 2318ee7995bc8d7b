using System.Reflection;
using System.Reflection.Emit;

namespace Brickfuse.Platform.Core;

/// <summary>
/// Copies every instance field of one component type (its own and its bases') from one object to
/// another, as a shallow clone copies them, through a method made once for the type: a retired
/// copy of a template takes the template's values again without being made anew.
/// </summary>
internal sealed class FieldCopier
{
    private readonly Action<object, object> _copy;

    private FieldCopier(Action<object, object> copy) => _copy = copy;

    public static FieldCopier For(Type type)
    {
        var method = new DynamicMethod("copy_" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, t);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, t);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        il.Emit(OpCodes.Ret);
        return new FieldCopier(method.CreateDelegate<Action<object, object>>());
    }

    /// <summary>Every field of <paramref name="from"/> into <paramref name="to"/> (both of the type this copier was made for).</summary>
    public void Copy(object from, object to) => _copy(from, to);
}
