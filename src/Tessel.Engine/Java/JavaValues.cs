/*
 * Converts values crossing the bridge in both directions. JavaObject and JavaProxy pass arguments,
 * field values and proxy results out through ToJava, while FromJava turns a raw result into the
 * type the caller named. IsPlain divides values that cross unchanged from backend references,
 * which need a handle.
 */
namespace Tessel.Engine.Java;

/// <summary>Values between host and Java: handles become references, proxies and runnables Java objects.</summary>
internal static class JavaValues
{
    public static object?[] ToJava(IJavaVm vm, object?[]? args)
    {
        // A lone null passed to a params parameter arrives as a null array, so it means no
        // arguments, not one null argument.
        if (args is null || args.Length == 0)
        {
            return [];
        }

        var values = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            values[i] = ToJava(vm, args[i]);
        }

        return values;
    }

    /// <summary>
    /// A disposed handle throws ObjectDisposedException here, before the Java call is made.
    /// </summary>
    public static object? ToJava(IJavaVm vm, object? value) => value switch
    {
        null or string or bool or int or long or float or double or short or byte or char => value,
        JavaObject handle => handle.Reference,
        JavaProxy proxy => vm.WrapProxy(proxy),
        JavaRunnable runnable => vm.WrapRunnable(runnable),
        _ => throw new ArgumentException($"A {value.GetType().Name} cannot be passed to Java; pass strings, numbers, booleans, Java handles, proxies or runnables."),
    };

    public static bool IsPlain(object? value) => value is null or string or bool or int or long or float or double or short or byte or char;

    /// <summary>
    /// The result as the caller asked for it; a mismatch is what Java reports for a call whose
    /// signature does not exist, a <c>java.lang.NoSuchMethodError</c>.
    /// </summary>
    public static T? FromJava<T>(IJavaVm vm, object? value, string member)
    {
        // Java null becomes 0 for int; ask for int? to tell them apart.
        if (value is null)
        {
            return default;
        }

        // Unboxing is exact: an Int32 asked for as long falls through to the error. IsPlain keeps
        // raw references from escaping when T is object.
        if (value is T same && IsPlain(value))
        {
            return same;
        }

        if (!IsPlain(value))
        {
            if (typeof(T) == typeof(JavaObject) || typeof(T) == typeof(object))
            {
                return (T)(object)new JavaObject(vm, value);
            }

            if (typeof(T) == typeof(JavaClass))
            {
                return (T)(object)new JavaClass(vm, value);
            }
        }

        var got = IsPlain(value) ? value.GetType().Name : vm.ClassNameOf(value);
        throw new JavaException("java.lang.NoSuchMethodError", $"'{member}' gives a {got}, not a {typeof(T).Name}");
    }
}
