using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace TrioDrop.Engine.Scene;

/// <summary>
/// Copies the copied fields of one component onto another of the same type, made once per type as a small method:
/// a value field is assigned as it is and a reference field through the copier's remap. Reading and writing fields
/// through reflection boxed every number, flag and vector of every pooled piece at each scene load and of every
/// ghost, and that was a fifth of what those copies allocated.
/// </summary>
internal static class FieldCopy
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, Func<object?, object?>>> ByType = new();
    private static readonly MethodInfo Invoke = typeof(Func<object?, object?>).GetMethod(nameof(Func<object?, object?>.Invoke))!;

    public static void Copy(Component from, Component to, Func<object?, object?> remap)
    {
        var type = from.GetType();
        if (!ByType.TryGetValue(type, out var copy)) ByType[type] = copy = Build(type);
        copy(from, to, remap);
    }

    private static Action<Component, Component, Func<object?, object?>> Build([DynamicallyAccessedMembers(Component.Reflected)] Type type)
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(Component), typeof(Component), typeof(Func<object?, object?>)],
            typeof(FieldCopy).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var field in CopiedFields(type))
        {
            // target.field = source.field, or for a reference: target.field = (FieldType)remap(source.field)
            il.Emit(OpCodes.Ldloc, target);
            if (field.FieldType.IsValueType)
            {
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Callvirt, Invoke);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component, Func<object?, object?>>>();
    }

    /// <summary>Public fields and those marked <see cref="CopiedAttribute"/>, of the type and its bases below the engine's.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Each base walked is a component type below Component, whose annotation keeps the fields of every such type.")]
    private static List<FieldInfo> CopiedFields([DynamicallyAccessedMembers(Component.Reflected)] Type type)
    {
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(CopiedAttribute))) && !f.IsDefined(typeof(NotCopiedAttribute)))
                    list.Add(f);
        return list;
    }
}
