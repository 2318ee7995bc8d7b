using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brickfuse.Platform.Core;

/// <summary>
/// Copies every instance field of one component type (its own and its bases') from one object to
/// another, as a shallow clone copies them, through the fields found once for the type: a retired
/// copy of a template takes the template's values again without being made anew.
/// </summary>
internal sealed class FieldCopier
{
    private readonly FieldInfo[] _fields;

    private FieldCopier(FieldInfo[] fields) => _fields = fields;

    public static FieldCopier For([DynamicallyAccessedMembers(ComponentTypes.Fields)] Type type)
    {
        var fields = new List<FieldInfo>();
        foreach (var t in ComponentTypes.Chain(type, stopAt: null))
            fields.AddRange(ComponentTypes.DeclaredFields(t));
        return new FieldCopier(fields.ToArray());
    }

    /// <summary>Every field of <paramref name="from"/> into <paramref name="to"/> (both of the type this copier was made for).</summary>
    public void Copy(object from, object to)
    {
        // Read-only fields too: the copy takes the template's values whatever they are.
        foreach (var f in _fields) f.SetValue(to, f.GetValue(from));
    }
}
