using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tessera.Engine;

/// <summary>
/// Puts the process-wide state of an assembly back to its value at process start: every mutable
/// static field is cleared and the static initialisers run again. Constants and readonly tables
/// are left alone.
/// </summary>
public static class StaticState
{
    private static readonly Dictionary<Assembly, (FieldInfo[] Fields, ConstructorInfo[] Initialisers)> Plans = new();

    public static void Reset(Assembly assembly)
    {
        var (fields, initialisers) = PlanFor(assembly);
        foreach (var f in fields)
            f.SetValue(null, f.FieldType.IsValueType ? RuntimeHelpers.GetUninitializedObject(f.FieldType) : null);
        foreach (var init in initialisers) init.Invoke(null, null);
    }

    private static (FieldInfo[], ConstructorInfo[]) PlanFor(Assembly assembly)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(assembly, out var plan)) return plan;
            var fields = new List<FieldInfo>();
            var inits = new List<ConstructorInfo>();
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                var mutable = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsLiteral && !f.IsInitOnly)
                    .ToArray();
                if (mutable.Length == 0) continue;
                bool hasReadonly = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Any(f => f.IsInitOnly);
                fields.AddRange(mutable);
                // Types mixing tables and state keep their tables; their state fields are listed alone.
                if (!hasReadonly && t.TypeInitializer != null) inits.Add(t.TypeInitializer);
                else if (hasReadonly && t.TypeInitializer != null)
                    throw new InvalidOperationException(
                        $"{t.FullName} mixes static readonly fields with mutable static state; split them so a reset can restore the state");
            }
            plan = (fields.ToArray(), inits.ToArray());
            Plans[assembly] = plan;
            return plan;
        }
    }
}
