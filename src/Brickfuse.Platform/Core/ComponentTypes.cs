using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brickfuse.Platform.Core;

/// <summary>The fields of a component type and of its bases, as the cloner reads them.</summary>
internal static class ComponentTypes
{
    /// <summary>
    /// What of a component type's fields a trimmed build keeps. A type given to the cloner must
    /// come in through a parameter with this annotation: a native build keeps the members of the
    /// types an annotated base names only where an instance's type flows into such a place.
    /// </summary>
    public const DynamicallyAccessedMemberTypes Fields = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    /// <summary>What of a behaviour type's methods a trimmed build keeps: which per-frame hooks it has is read from them.</summary>
    public const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary><paramref name="type"/> and its base classes, most derived first, up to (not including) <paramref name="stopAt"/> or object.</summary>
    public static IEnumerable<Type> Chain([DynamicallyAccessedMembers(Fields)] Type type, Func<Type, bool>? stopAt)
    {
        for (Type? t = type; t != null && t != typeof(object) && !(stopAt?.Invoke(t) ?? false); t = t.BaseType) yield return t;
    }

    /// <summary>The instance fields <paramref name="type"/> declares itself, public and private.</summary>
    // The analysis cannot follow a component type's base classes, but each of them is a component
    // type too, and the annotation on Component keeps the fields of every type derived from it.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only component types (or object) are passed; Component's annotation keeps their fields.")]
    public static FieldInfo[] DeclaredFields(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return type.GetFields(Declared);
    }

    /// <summary>Whether <paramref name="type"/> overrides the parameterless method <paramref name="name"/> that <paramref name="declaredBy"/> declares.</summary>
    public static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name, Type declaredBy) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != declaredBy;
}
