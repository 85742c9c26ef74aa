using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using Drovik.Engine.Diagnostics;

/// <summary>Compiled property access for panel value bindings, resolved once per binding.</summary>
public static class Binder
{
    private static readonly MethodInfo ChangeTypeMethod =
        typeof(Binder).GetMethod(nameof(ConvertTo), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>
    /// A setter that converts its argument to the property's type and assigns the property named
    /// <paramref name="propName"/> (any case, public or not) of <paramref name="target"/>; null after the error
    /// "Property {name} not found on type {type}" when there is none.
    /// </summary>
    public static Action<object?>? CreateSetter<TTarget>(TTarget target, string propName) where TTarget : notnull
    {
        var type = target.GetType();
        var property = type.GetProperty(propName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase);
        if (property is null || !property.CanWrite)
        {
            Log.Error("Property " + propName + " not found on type " + type.Name);
            return null;
        }

        var value = Expression.Parameter(typeof(object), "value");
        var converted = Expression.Convert(
            Expression.Call(ChangeTypeMethod, value, Expression.Constant(property.PropertyType, typeof(Type))),
            property.PropertyType);
        var assign = Expression.Assign(Expression.Property(Expression.Constant(target, type), property), converted);
        return Expression.Lambda<Action<object?>>(assign, value).Compile();
    }

    /// <summary>A getter returning <paramref name="getter"/>'s value as an object.</summary>
    public static Func<object?> CreateGetter<T>(Func<T> getter) => () => getter();

    private static object? ConvertTo(object? value, Type type)
    {
        if (value is null || type.IsInstanceOfType(value))
        {
            return value;
        }

        var target = Nullable.GetUnderlyingType(type) ?? type;
        return Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }
}
