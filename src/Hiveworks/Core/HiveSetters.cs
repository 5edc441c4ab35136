using System.Linq.Expressions;
using System.Reflection;

namespace Hiveworks.Core;

/// <summary>
/// Setters for fields and properties found by reflection, compiled once per member so that filling the member later
/// costs a delegate call and no allocation.
/// </summary>
internal static class HiveSetters
{
    public static Action<object, object?> ForField(FieldInfo aField)
    {
        if (aField.IsInitOnly)
        {
            // Read-only fields can't be assigned by a compiled expression; reflection still can.
            return aField.SetValue;
        }
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var body = Expression.Assign(
            Expression.Field(Expression.Convert(target, aField.DeclaringType!), aField),
            Expression.Convert(value, aField.FieldType));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }

    public static Action<object, object?> ForProperty(PropertyInfo aProperty)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var body = Expression.Assign(
            Expression.Property(Expression.Convert(target, aProperty.DeclaringType!), aProperty),
            Expression.Convert(value, aProperty.PropertyType));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }
}
