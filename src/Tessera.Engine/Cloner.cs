using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Tessera.Engine;

/// <summary>
/// Deep-copies a template tree: objects, components and the references between them. Each component
/// type's field copy is compiled once, straight to IL, since cascades copy dozens of popups and effects in a frame.
/// </summary>
internal static class Cloner
{
    private delegate void FieldCopy(Component from, Component to, Dictionary<object, object> map);

    private sealed record Plan(Func<Component> Create, FieldCopy Copy);

    /// <summary>The plans made so far, read without a lock: a new plan goes into a new copy of the table.</summary>
    private static Dictionary<Type, Plan> _plans = new();
    private static readonly object PlansLock = new();
    [ThreadStatic] private static Dictionary<object, object>? _map;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static GameObject Copy(GameObject template, World world, GameObject? parent, List<Component> created, string rootName)
    {
        var map = _map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        map.Clear();
        int first = created.Count;
        var root = CopyTree(template, world, parent, map, created, rootName);
        // The template's components are walked in the same order as their copies were made.
        int i = first;
        CopyFieldsOf(template, map, created, ref i);
        map.Clear();
        return root;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static GameObject CopyTree(GameObject src, World world, GameObject? parent, Dictionary<object, object> map,
        List<Component> created, string? name = null)
    {
        var o = world.CreateObject(name ?? src.Name);
        map[src] = o;
        if (!src.ActiveSelf) o.SetActive(false);
        if (parent != null) o.SetParent(parent, false);
        o.LocalPosition = src.LocalPosition;
        o.LocalScale = src.LocalScale;
        o.LocalRotation = src.LocalRotation;
        foreach (var c in src.ComponentList)
        {
            var copy = PlanFor(c.GetType()).Create();
            map[c] = copy;
            copy.GameObject = o;
            o.ComponentList.Add(copy);
            created.Add(copy);
        }
        foreach (var child in src.Children) CopyTree(child, world, o, map, created);
        return o;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CopyFieldsOf(GameObject src, Dictionary<object, object> map, List<Component> created, ref int i)
    {
        foreach (var c in src.ComponentList)
        {
            var to = created[i++];
            to.SetEnabledSilently(c.Enabled);
            PlanFor(c.GetType()).Copy(c, to, map);
        }
        foreach (var child in src.Children) CopyFieldsOf(child, map, created, ref i);
    }

    /// <summary>Copies compiled to IL where code can be made at run time; reflection elsewhere.</summary>
    [FeatureGuard(typeof(RequiresDynamicCodeAttribute))]
    internal static bool CompiledCopies => RuntimeFeature.IsDynamicCodeSupported && PreferCompiledCopies;

    /// <summary>Off, copies go by reflection even where code could be compiled: tests try both.</summary>
    internal static bool PreferCompiledCopies { get; set; } = true;

    /// <summary>Forgets the copy plans made so far, so that the next copies are planned afresh.</summary>
    internal static void ForgetPlans()
    {
        lock (PlansLock) Volatile.Write(ref _plans, new Dictionary<Type, Plan>());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Plan PlanFor([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (Volatile.Read(ref _plans).TryGetValue(type, out var plan)) return plan;
        lock (PlansLock)
        {
            if (_plans.TryGetValue(type, out plan)) return plan;
            plan = CompiledCopies
                ? new Plan(CompileCreate(type), CompileCopy(type))
                : new Plan(ReflectedCreate(type), ReflectedCopy(type));
            Volatile.Write(ref _plans, new Dictionary<Type, Plan>(_plans) { [type] = plan });
            return plan;
        }
    }

    /// <summary>A call of the type's public parameterless constructor, as a component the scene can hold.</summary>
    [RequiresDynamicCode("Compiles a constructor call to IL.")]
    private static Func<Component> CompileCreate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var constructor = type.GetConstructor(Type.EmptyTypes)
            ?? throw new ArgumentException($"{type.Name} has no public parameterless constructor to copy it with", nameof(type));
        var method = new DynamicMethod("new " + type.Name, typeof(Component), Type.EmptyTypes, typeof(Cloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component>>();
    }

    /// <summary>
    /// One method that copies every field a copy must carry, written in IL: plain values as they
    /// are, references into the template remapped to their copies, arrays copied.
    /// </summary>
    [RequiresDynamicCode("Compiles the field copy to IL.")]
    private static FieldCopy CompileCopy([DynamicallyAccessedMembers(CopiedFields)] Type type)
    {
        var method = new DynamicMethod("copy " + type.Name, typeof(void),
            [typeof(Component), typeof(Component), typeof(Dictionary<object, object>)], typeof(Cloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var src = il.DeclareLocal(type);
        var dst = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, dst);
        ForEachCopiedField(type, (f, kind) =>
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, f);
            switch (kind)
            {
                case Kind.Reference:
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, Remap);
                    il.Emit(OpCodes.Castclass, f.FieldType);
                    break;
                case Kind.PlainArray:
                    il.Emit(OpCodes.Call, CloneArray);
                    il.Emit(OpCodes.Castclass, f.FieldType);
                    break;
                case Kind.ReferenceArray:
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, RemapArray);
                    il.Emit(OpCodes.Castclass, f.FieldType);
                    break;
            }
            il.Emit(OpCodes.Stfld, f);
        });
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopy>();
    }

    /// <summary>Where no code can be made at run time (a build compiled ahead of time): the constructor called by reflection.</summary>
    private static Func<Component> ReflectedCreate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var constructor = type.GetConstructor(Type.EmptyTypes)
            ?? throw new ArgumentException($"{type.Name} has no public parameterless constructor to copy it with", nameof(type));
        return () => (Component)constructor.Invoke(null);
    }

    /// <summary>The same copy as <see cref="CompileCopy"/>, field by field through reflection.</summary>
    private static FieldCopy ReflectedCopy([DynamicallyAccessedMembers(CopiedFields)] Type type)
    {
        var steps = new List<(FieldInfo Field, Kind Kind)>();
        ForEachCopiedField(type, (f, kind) => steps.Add((f, kind)));
        var plan = steps.ToArray();
        return (from, to, map) =>
        {
            foreach (var (f, kind) in plan)
            {
                object? value = f.GetValue(from);
                f.SetValue(to, kind switch
                {
                    Kind.Reference => RemapOne(value, map),
                    Kind.PlainArray => CloneOne((Array?)value),
                    Kind.ReferenceArray => RemapAll((Array?)value, map),
                    _ => value,
                });
            }
        };
    }

    private const DynamicallyAccessedMemberTypes CopiedFields =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    /// <summary>Every field a copy must carry, base types' after the type's own, with how it is copied.</summary>
    private static void ForEachCopiedField([DynamicallyAccessedMembers(CopiedFields)] Type type, Action<FieldInfo, Kind> each)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly) continue;
                var kind = Classify(f.FieldType);
                if (kind != Kind.Other) each(f, kind);
            }
        }
    }

    private static readonly MethodInfo Remap = typeof(Cloner).GetMethod(nameof(RemapOne), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo CloneArray = typeof(Cloner).GetMethod(nameof(CloneOne), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo RemapArray = typeof(Cloner).GetMethod(nameof(RemapAll), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static object? RemapOne(object? value, Dictionary<object, object> map) =>
        value != null && map.TryGetValue(value, out var mapped) ? mapped : value;

    private static Array? CloneOne(Array? value) => (Array?)value?.Clone();

    private static Array? RemapAll(Array? value, Dictionary<object, object> map)
    {
        if (value == null) return null;
        var copy = (Array)value.Clone();
        for (int i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
        return copy;
    }

    private enum Kind { Other, Plain, Reference, ReferenceArray, PlainArray }

    private static Kind Classify(Type t)
    {
        if (IsPlain(t)) return Kind.Plain;
        if (IsReference(t)) return Kind.Reference;
        if (t.IsArray)
        {
            var e = t.GetElementType()!;
            if (IsPlain(e)) return Kind.PlainArray;
            if (IsReference(e)) return Kind.ReferenceArray;
        }
        return Kind.Other;
    }

    private static bool IsPlain(Type t) =>
        t.IsValueType || t == typeof(string) || t == typeof(Picture) || t == typeof(AudioClip) ||
        t == typeof(AnimationClip) || t == typeof(AnimatorController) || typeof(Delegate).IsAssignableFrom(t) ||
        typeof(ISharedByCopies).IsAssignableFrom(t);

    private static bool IsReference(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);
}
