using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace WyvernHold.Tests.Architecture;

/// <summary>
/// Finds static state that a second world, a second game or a test run beside it could see: fields that can be
/// assigned (compiler-made backing fields of static properties included), arrays (their elements can be written),
/// growable collections, static events, and read-only views whose value is an array after all. Constant tables are
/// immutable arrays, frozen collections or the compiler's read-only views. The compiler's own caches of lambdas and
/// method groups and its constant data are not state of the program. Shared by the library's and the desktop's tests.
/// </summary>
internal static class StaticState
{
    /// <summary>One line per mutable static field or static event of the types, as "Type.Name (why)".</summary>
    public static IEnumerable<string> Mutable(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            // Constant data blobs and the caches of delegates for method groups: not reachable by the program's code.
            if (type.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal) || type.Name == "<>O") continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || IsLambdaCache(type, field)) continue;
                var why = Why(field);
                if (why is not null) yield return $"{type.FullName}.{Name(field)} ({why})";
            }
            foreach (var e in type.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return $"{type.FullName}.{e.Name} (static event)";
        }
    }

    public static IEnumerable<Type> TypesOf(Assembly assembly) => assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal);

    private static string? Why(FieldInfo field)
    {
        var type = field.FieldType;
        if (!field.IsInitOnly) return "assignable";
        if (type.IsArray) return "an array: its elements can be written";
        if (!typeof(IEnumerable).IsAssignableFrom(type) || type == typeof(string)) return null;
        if (IsReadOnlyCollection(type)) return null;
        if (!type.IsInterface || !type.Name.StartsWith("IReadOnly", StringComparison.Ordinal)) return "a growable collection";
        // A read-only view is only as read-only as what stands behind it.
        var value = field.GetValue(null);
        if (value is Array) return "an array behind a read-only view";
        return value is null || IsReadOnlyCollection(value.GetType()) ? null : $"a {value.GetType().Name} behind a read-only view";
    }

    private static bool IsReadOnlyCollection(Type type) =>
        type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen"
        || type.Namespace == "System.Collections.ObjectModel" && type.Name.StartsWith("ReadOnly", StringComparison.Ordinal)
        // What a collection expression makes for a read-only interface.
        || type.IsDefined(typeof(CompilerGeneratedAttribute), false) && type.Name.StartsWith("<>z__ReadOnly", StringComparison.Ordinal);

    // The closure class's singleton and its cached lambdas ("<>9", "<>9__0_1").
    private static bool IsLambdaCache(Type type, FieldInfo field) =>
        type.Name == "<>c" && field.Name.StartsWith("<>9", StringComparison.Ordinal);

    // "<Installed>k__BackingField" reads as the property it stands for.
    private static string Name(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
            ? field.Name[1..field.Name.IndexOf('>')] + " (property)"
            : field.Name;
}
