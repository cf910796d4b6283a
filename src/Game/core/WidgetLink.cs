using System.Reflection;
using Platform;

namespace Game.core;

/// <summary>
/// Reaches the small widgets of the interface (countdown clock, scale fade, slide animation) by
/// their class and member names, so the core needs no compile-time tie to the interface code.
/// A widget or member that is not there is simply missing.
/// </summary>
internal static class WidgetLink
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The first live component of the object whose class is named <paramref name="typeName"/>.</summary>
    public static Component? Find(GameObject? go, string typeName)
    {
        if (!EngineObject.Alive(go)) return null;
        foreach (var c in go!.Components)
            if (!c.IsDestroyed && c.GetType().Name == typeName) return c;
        return null;
    }

    /// <summary>Writes a field or property; false when it is missing or does not take the value.</summary>
    public static bool Set(object target, string member, object? value)
    {
        var type = target.GetType();
        try
        {
            if (type.GetField(member, Members) is { } f && Fits(f.FieldType, value))
            {
                f.SetValue(target, value);
                return true;
            }
            if (type.GetProperty(member, Members) is { CanWrite: true } p && Fits(p.PropertyType, value))
            {
                p.SetValue(target, value);
                return true;
            }
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or FieldAccessException)
        {
            Log.Exception(e.InnerException ?? e, type.Name + "." + member);
        }
        return false;
    }

    /// <summary>Calls a method with one argument; false when it is missing.</summary>
    public static bool Call(object target, string method, object arg) => Reflect.CallByName(target, method, arg);

    private static bool Fits(Type type, object? value) =>
        value is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(value);
}
