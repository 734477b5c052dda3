using System.Collections;
using System.Reflection;

namespace WyvernHold.Tests.Screens;

/// <summary>What a builder left unwired on a component: its public reference fields that hold nothing.</summary>
internal static class Wiring
{
    /// <summary>
    /// The names of the public fields of <paramref name="component"/> that are null or an empty array or list, less
    /// those in <paramref name="exempt"/> (given as "Type.field").
    /// </summary>
    public static List<string> Unwired(object component, IReadOnlySet<string>? exempt = null)
    {
        var type = component.GetType();
        var missing = new List<string>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType.IsValueType || field.FieldType == typeof(string) || exempt?.Contains($"{type.Name}.{field.Name}") == true) continue;
            var value = field.GetValue(component);
            if (value is null || value is ICollection { Count: 0 }) missing.Add(field.Name);
        }
        return missing;
    }
}
