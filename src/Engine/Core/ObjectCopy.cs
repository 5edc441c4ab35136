using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a live object tree: every object (name, tag, layer, active flag, local pose) and every component with its
/// public fields, its public settable properties, its enabled flag and the non-public fields marked
/// <see cref="CopiedAttribute"/>. A reference to an object, transform or component inside the tree is rebased onto
/// its counterpart in the copy, also inside structs (anchors), arrays and lists, which are copied rather than
/// shared; references outside the tree, strings, materials, models and other objects are shared. Delegates and
/// events are not copied: whoever subscribed to the original subscribes to the copy too if it wants to.
/// </summary>
internal static class ObjectCopy
{
    private static readonly Dictionary<Type, Member[]> MembersByType = new();
    private static readonly Dictionary<Type, bool> RebasedTypes = new();

    public static SceneObject Copy(SceneObject aOriginal, Transform? aParent, bool aWorldPositionStays)
    {
        ArgumentNullException.ThrowIfNull(aOriginal);
        if (aOriginal.IsDestroyed)
        {
            throw new InvalidOperationException($"Can't copy '{aOriginal.Name}': it has been destroyed.");
        }
        var loop = aParent?.SceneObject.Loop ?? aOriginal.Loop;
        SceneObject? root = null;
        loop.BeginWakeBatch();
        try
        {
            root = new SceneObject(loop, aOriginal.Name);
            CopyTree(aOriginal, root, aParent == null || aWorldPositionStays);
            if (aParent != null)
            {
                root.Transform.SetParent(aParent, aWorldPositionStays);
            }
            return root;
        }
        catch
        {
            // A copy that failed half-way goes before any of it wakes.
            if (root != null)
            {
                loop.Lifecycle.DestroyNow(root);
            }
            throw;
        }
        finally
        {
            loop.EndWakeBatch();
        }
    }

    /// <summary>Copies the tree onto a new root without a parent, posed as the original (its world pose or its local one); the caller places it.</summary>
    private static void CopyTree(SceneObject aOriginal, SceneObject aRoot, bool aWorldPose)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = aRoot;
        var t = aOriginal.Transform;
        root.Transform.SetLocalPositionAndRotation(aWorldPose ? t.Position : t.LocalPosition, aWorldPose ? t.Rotation : t.LocalRotation);
        root.Transform.LocalScale = aWorldPose ? t.LossyScale : t.LocalScale;
        var pairs = new List<(Component Original, Component Copy)>();
        CopyObject(aOriginal, root, map, pairs);
        for (var i = 0; i < pairs.Count; i++)
        {
            CopyMembers(pairs[i].Original, pairs[i].Copy, map);
        }
    }

    /// <summary>Copies an object's own settings and components, then its children, recording every pair in the map.</summary>
    private static void CopyObject(SceneObject aOriginal, SceneObject aCopy, Dictionary<object, object> aMap, List<(Component, Component)> aPairs)
    {
        aMap[aOriginal] = aCopy;
        aMap[aOriginal.Transform] = aCopy.Transform;
        aCopy.Tag = aOriginal.Tag;
        aCopy.Layer = aOriginal.Layer;
        aCopy.SetActive(aOriginal.ActiveSelf);
        for (var i = 0; i < aOriginal.ComponentCount; i++)
        {
            var original = aOriginal.GetComponentAt(i);
            if (original.IsDestroyed)
            {
                continue;
            }
            var type = original.GetType();
            if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            {
                throw new InvalidOperationException($"Can't copy the {type.Name} of '{aOriginal.Name}': copying needs a constructor without parameters.");
            }
            var copy = (Component)Activator.CreateInstance(type, true)!;
            copy.Enabled = original.Enabled;
            aCopy.Attach(copy);
            aMap[original] = copy;
            aPairs.Add((original, copy));
        }
        for (var i = 0; i < aOriginal.Transform.ChildCount; i++)
        {
            var child = aOriginal.Transform.GetChild(i);
            if (child.SceneObject.IsDestroyed)
            {
                continue;
            }
            var childCopy = new SceneObject(aCopy.Loop, child.SceneObject.Name, aCopy.Transform);
            childCopy.Transform.SetLocalPositionAndRotation(child.LocalPosition, child.LocalRotation);
            childCopy.Transform.LocalScale = child.LocalScale;
            CopyObject(child.SceneObject, childCopy, aMap, aPairs);
        }
    }

    private static void CopyMembers(Component aOriginal, Component aCopy, Dictionary<object, object> aMap)
    {
        var members = MembersOf(aOriginal.GetType());
        for (var i = 0; i < members.Length; i++)
        {
            var member = members[i];
            object? value;
            try
            {
                value = Rebase(member.Get(aOriginal), aMap);
                member.Set(aCopy, value);
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException)
            {
                var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
                throw new InvalidOperationException(
                    $"Can't copy {aOriginal.GetType().Name}.{member.Name} of '{aOriginal.Name}': {cause.Message} Mark it [NotCopied] if a copy should keep its default.", cause);
            }
        }
    }

    /// <summary>The value with every reference into the copied tree replaced by its counterpart.</summary>
    private static object? Rebase(object? aValue, Dictionary<object, object> aMap)
    {
        switch (aValue)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return aMap.TryGetValue(aValue, out var mapped) ? mapped : aValue;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (NeedsRebase(array.GetType().GetElementType()!))
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Rebase(copy.GetValue(i), aMap), i);
                    }
                }
                return copy;
            }
            case IList list when aValue.GetType().IsGenericType && aValue.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(aValue.GetType(), list.Count)!;
                var rebase = NeedsRebase(aValue.GetType().GetGenericArguments()[0]);
                for (var i = 0; i < list.Count; i++)
                {
                    copy.Add(rebase ? Rebase(list[i], aMap) : list[i]);
                }
                return copy;
            }
        }
        var type = aValue.GetType();
        if (type.IsValueType && NeedsRebase(type))
        {
            // The value is already a boxed copy; its fields are rewritten in place and it is unboxed by the setter.
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            for (var i = 0; i < fields.Length; i++)
            {
                if (NeedsRebase(fields[i].FieldType))
                {
                    fields[i].SetValue(aValue, Rebase(fields[i].GetValue(aValue), aMap));
                }
            }
        }
        return aValue;
    }

    /// <summary>Whether values of a type can hold references into a tree: objects, transforms, components, or structs and collections of them.</summary>
    private static bool NeedsRebase(Type aType)
    {
        lock (RebasedTypes)
        {
            if (RebasedTypes.TryGetValue(aType, out var known))
            {
                return known;
            }
            // Provisionally false, so a struct that refers to its own type through a collection ends the walk.
            RebasedTypes[aType] = false;
            var result = ComputeNeedsRebase(aType);
            RebasedTypes[aType] = result;
            return result;
        }
    }

    private static bool ComputeNeedsRebase(Type aType)
    {
        if (aType == typeof(object) || aType == typeof(SceneObject) || aType == typeof(Transform) || typeof(Component).IsAssignableFrom(aType))
        {
            return true;
        }
        if (aType.IsArray)
        {
            return NeedsRebase(aType.GetElementType()!);
        }
        if (aType.IsGenericType && aType.GetGenericTypeDefinition() == typeof(List<>))
        {
            return NeedsRebase(aType.GetGenericArguments()[0]);
        }
        if (!aType.IsValueType || aType.IsPrimitive || aType.IsEnum)
        {
            return false;
        }
        var fields = aType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        for (var i = 0; i < fields.Length; i++)
        {
            if (NeedsRebase(fields[i].FieldType))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The copied members of a component type, from the type just below <see cref="Component"/> down to the type itself.</summary>
    private static Member[] MembersOf(Type aType)
    {
        lock (MembersByType)
        {
            if (MembersByType.TryGetValue(aType, out var cached))
            {
                return cached;
            }
            var chain = new List<Type>();
            for (var t = aType; t != null && t != typeof(Component); t = t.BaseType)
            {
                chain.Insert(0, t);
            }
            var members = new List<Member>();
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var type in chain)
            {
                foreach (var field in type.GetFields(declared))
                {
                    var wanted = field.IsPublic ? !field.IsInitOnly : field.IsDefined(typeof(CopiedAttribute));
                    if (wanted && !field.IsDefined(typeof(NotCopiedAttribute)) && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                    {
                        members.Add(new Member(field.Name, field.GetValue, field.SetValue));
                    }
                }
                foreach (var property in type.GetProperties(declared))
                {
                    if (property.GetIndexParameters().Length == 0 && property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true }
                        && !property.IsDefined(typeof(NotCopiedAttribute)) && !typeof(Delegate).IsAssignableFrom(property.PropertyType))
                    {
                        members.Add(new Member(property.Name, property.GetValue, property.SetValue));
                    }
                }
            }
            cached = members.ToArray();
            MembersByType[aType] = cached;
            return cached;
        }
    }

    private sealed record Member(string Name, Func<object?, object?> Get, Action<object?, object?> Set);
}
