using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tessera.Engine;

/// <summary>
/// Puts the process-wide state of an assembly back to its value at process start. The values are
/// captured once, as early as possible (a module initialiser of the game calls <see cref="Capture"/>),
/// and every reset hands out fresh copies of arrays, lists, sets and dictionaries, so no game run
/// sees another's changes. Readonly fields and constants are left alone.
/// </summary>
public static class StaticState
{
    private sealed record Snapshot(FieldInfo Field, object? Value);

    private static readonly Dictionary<Assembly, Snapshot[]> Snapshots = new();
    private static readonly HashSet<Assembly> PlayingOnce = new();

    /// <summary>
    /// For a process that plays one game of <paramref name="assembly"/> and never resets it: no
    /// snapshot is taken, which spares the start-up a pass over every type and the running of every
    /// static constructor. Must be called before the assembly's code first runs (<c>typeof</c> does
    /// not run it); a later <see cref="Reset"/> then fails rather than restore the wrong values.
    /// </summary>
    public static void PlayOnce(Assembly assembly)
    {
        lock (Snapshots) PlayingOnce.Add(assembly);
    }

    /// <summary>
    /// Set by a program that only ever plays one game per process, in its runtime configuration: a
    /// program compiled ahead of time runs the game's module initialiser before its own first line,
    /// too early for <see cref="PlayOnce"/>.
    /// </summary>
    public const string PlaysOnceSwitch = "Tessera.PlaysOnce";

    [UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "A trimmed build, the players' native program, sets the plays-once switch in its runtime configuration, so it returns before taking a snapshot.")]
    public static void Capture(Assembly assembly)
    {
        if (AppContext.TryGetSwitch(PlaysOnceSwitch, out bool once) && once) PlayOnce(assembly);
        lock (Snapshots)
        {
            if (PlayingOnce.Contains(assembly) || Snapshots.ContainsKey(assembly)) return;
            TakeSnapshot(assembly);
        }
    }

    [RequiresUnreferencedCode("Reads and copies every static field of the assembly's types by reflection.")]
    private static void TakeSnapshot(Assembly assembly)
    {
        var list = new List<Snapshot>();
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            var fields = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly)
                .ToArray();
            if (fields.Length == 0) continue;
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            foreach (var f in fields) list.Add(new Snapshot(f, Copy(f.GetValue(null))));
        }
        Snapshots[assembly] = list.ToArray();
    }

    [RequiresUnreferencedCode("Writes every static field of the assembly's types by reflection; a trimmed build plays once and never resets.")]
    public static void Reset(Assembly assembly)
    {
        Snapshot[] snapshot;
        lock (Snapshots)
        {
            // Values captured now would be whatever the game has made of them, not a fresh start.
            if (PlayingOnce.Contains(assembly))
                throw new InvalidOperationException($"{assembly.GetName().Name} plays once in this process: its start-up values were not kept");
            if (!Snapshots.TryGetValue(assembly, out snapshot!))
            {
                Capture(assembly);
                snapshot = Snapshots[assembly];
            }
        }
        foreach (var s in snapshot) s.Field.SetValue(null, Copy(s.Value));
    }

    [RequiresUnreferencedCode("Copies collections through their copy constructors, found by reflection.")]
    private static object? Copy(object? value)
    {
        switch (value)
        {
            case null or string:
                return value;
            case Array a:
                return a.Clone();
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(HashSet<>) || def == typeof(Queue<>))
                return Activator.CreateInstance(type, value);
            if (def == typeof(Dictionary<,>))
                return Activator.CreateInstance(type, value);
        }
        return value is ICloneable c ? c.Clone() : value;
    }
}
