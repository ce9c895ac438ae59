using System.Text;

namespace Tessel.Engine.Java.Backends.Emulated;

/// <summary>
/// The arguments of one Java call, read by position with Java's typing: a value of the wrong type is
/// a call of a method that does not exist, so it raises <c>java.lang.NoSuchMethodError</c> naming the
/// signature that was asked for.
/// </summary>
public readonly struct JvmArgs
{
    private readonly object?[] m_values;

    /// <summary>Arguments of a call of <paramref name="method"/> on <paramref name="className"/>.</summary>
    public JvmArgs(string className, string method, object?[] values)
    {
        ClassName = className;
        Method = method;
        m_values = values ?? [];
    }

    /// <summary>The class the call went to.</summary>
    public string ClassName { get; }

    /// <summary>The method called.</summary>
    public string Method { get; }

    /// <summary>Number of arguments.</summary>
    public int Count => m_values.Length;

    /// <summary>The raw value at <paramref name="index"/>.</summary>
    public object? this[int index] => m_values[index];

    /// <summary>The called signature as Java names it: "android.os.Bundle.putInt(java.lang.String, long)".</summary>
    public string Signature
    {
        get
        {
            var sb = new StringBuilder(ClassName).Append('.').Append(Method).Append('(');
            for (int i = 0; i < m_values.Length; i++)
            {
                sb.Append(i == 0 ? string.Empty : ", ").Append(JavaTypeName(m_values[i]));
            }

            return sb.Append(')').ToString();
        }
    }

    /// <summary>The error for a call that matches no method.</summary>
    public JvmException NoSuchMethod() => JvmException.NoSuchMethod(Signature);

    /// <summary>Checks the argument count.</summary>
    public JvmArgs Expect(int count) => Count == count ? this : throw NoSuchMethod();

    /// <summary>A string (or null) argument.</summary>
    public string? String(int index) => m_values[index] is null or string ? (string?)m_values[index] : throw NoSuchMethod();

    /// <summary>An int argument.</summary>
    public int Int(int index) => m_values[index] is int v ? v : throw NoSuchMethod();

    /// <summary>A long argument.</summary>
    public long Long(int index) => m_values[index] is long v ? v : throw NoSuchMethod();

    /// <summary>A boolean argument.</summary>
    public bool Bool(int index) => m_values[index] is bool v ? v : throw NoSuchMethod();

    /// <summary>An object argument of the Java class or interface <paramref name="javaType"/>, or null.</summary>
    public JvmObject? Object(int index, string javaType) => m_values[index] switch
    {
        null => null,
        JvmObject o when o.IsInstanceOf(javaType) => o,
        _ => throw NoSuchMethod(),
    };

    /// <summary>An object argument of the emulation's type <typeparamref name="T"/>, or null.</summary>
    public T? Object<T>(int index)
        where T : JvmObject => m_values[index] switch
    {
        null => null,
        T o => o,
        _ => throw NoSuchMethod(),
    };

    /// <summary>An object argument that must not be null (Java would throw <c>NullPointerException</c> inside the method).</summary>
    public T NotNull<T>(int index)
        where T : JvmObject => Object<T>(index) ?? throw new JvmException("java.lang.NullPointerException", $"argument {index + 1} of {ClassName}.{Method} is null");

    private static string JavaTypeName(object? v) => v switch
    {
        null => "null",
        string => "java.lang.String",
        bool => "boolean",
        int => "int",
        long => "long",
        float => "float",
        double => "double",
        short => "short",
        byte => "byte",
        char => "char",
        JvmObject o => o.ClassName,
        _ => v.GetType().Name,
    };
}
