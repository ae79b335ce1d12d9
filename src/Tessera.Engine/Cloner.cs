using System.Reflection;

namespace Tessera.Engine;

/// <summary>Deep-copies a template tree: objects, components and the references between them.</summary>
internal static class Cloner
{
    private enum Kind { Plain, Reference, ReferenceArray, PlainArray }

    private sealed record FieldPlan(FieldInfo Field, Kind Kind);

    private static readonly Dictionary<Type, FieldPlan[]> Plans = new();

    public static GameObject Copy(GameObject template, World world, GameObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(template, world, parent, map);
        foreach (var (from, to) in map)
            if (from is Component fc) CopyFields(fc, (Component)to, map);
        return root;
    }

    private static GameObject CopyTree(GameObject src, World world, GameObject? parent, Dictionary<object, object> map)
    {
        var o = world.CreateObject(src.Name, announce: false);
        map[src] = o;
        if (!src.ActiveSelf) o.SetActive(false);
        if (parent != null) o.SetParent(parent, false);
        o.LocalPosition = src.LocalPosition;
        o.LocalScale = src.LocalScale;
        o.LocalRotation = src.LocalRotation;
        foreach (var c in src.ComponentList)
        {
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            map[c] = copy;
            copy.GameObject = o;
            o.ComponentList.Add(copy);
        }
        foreach (var child in src.Children) CopyTree(child, world, o, map);
        return o;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        to.SetEnabledSilently(from.Enabled);
        foreach (var plan in PlanFor(from.GetType()))
        {
            var value = plan.Field.GetValue(from);
            switch (plan.Kind)
            {
                case Kind.Plain:
                    plan.Field.SetValue(to, value);
                    break;
                case Kind.Reference:
                    plan.Field.SetValue(to, value != null && map.TryGetValue(value, out var mapped) ? mapped : value);
                    break;
                case Kind.PlainArray:
                    plan.Field.SetValue(to, (value as Array)?.Clone());
                    break;
                case Kind.ReferenceArray:
                    if (value is Array arr)
                    {
                        var copy = (Array)arr.Clone();
                        for (int i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                        plan.Field.SetValue(to, copy);
                    }
                    else plan.Field.SetValue(to, null);
                    break;
            }
        }
    }

    private static FieldPlan[] PlanFor(Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            var list = new List<FieldPlan>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var kind = Classify(f.FieldType);
                    if (kind != null) list.Add(new FieldPlan(f, kind.Value));
                }
            }
            plan = list.ToArray();
            Plans[type] = plan;
            return plan;
        }
    }

    private static Kind? Classify(Type t)
    {
        if (IsPlain(t)) return Kind.Plain;
        if (IsReference(t)) return Kind.Reference;
        if (t.IsArray)
        {
            var e = t.GetElementType()!;
            if (IsPlain(e)) return Kind.PlainArray;
            if (IsReference(e)) return Kind.ReferenceArray;
        }
        return null;
    }

    private static bool IsPlain(Type t) =>
        t.IsValueType || t == typeof(string) || t == typeof(Picture) || t == typeof(AudioClip) ||
        t == typeof(AnimationClip) || t == typeof(AnimatorController) || typeof(Delegate).IsAssignableFrom(t);

    private static bool IsReference(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);
}
