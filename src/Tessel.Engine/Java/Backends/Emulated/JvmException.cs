namespace Tessel.Engine.Java.Backends.Emulated;

/// <summary>A Java exception thrown by Java-side code of the emulated machine; the bridge hands it to the host as a <see cref="JavaException"/>.</summary>
public sealed class JvmException : Exception
{
    /// <summary>A Java exception of class <paramref name="javaClassName"/> ("java.lang.IllegalStateException").</summary>
    public JvmException(string javaClassName, string message)
        : base(message)
    {
        JavaClassName = javaClassName;
    }

    /// <summary>A <c>java.lang.RuntimeException</c>.</summary>
    public JvmException()
        : this("java.lang.RuntimeException", string.Empty)
    {
    }

    /// <summary>A <c>java.lang.RuntimeException</c> with a message.</summary>
    public JvmException(string message)
        : this("java.lang.RuntimeException", message)
    {
    }

    /// <summary>A <c>java.lang.RuntimeException</c> with a message and a cause.</summary>
    public JvmException(string message, Exception innerException)
        : base(message, innerException)
    {
        JavaClassName = "java.lang.RuntimeException";
    }

    /// <summary>The Java class of the exception.</summary>
    public string JavaClassName { get; }

    /// <summary>A <c>java.lang.NoSuchMethodError</c> for the call described.</summary>
    public static JvmException NoSuchMethod(string signature) => new("java.lang.NoSuchMethodError", signature);

    /// <summary>A <c>java.lang.NoSuchFieldError</c>.</summary>
    public static JvmException NoSuchField(string className, string field) => new("java.lang.NoSuchFieldError", className + "." + field);

    /// <summary>The host side's view of this exception, with a Java-like stack line.</summary>
    public JavaException ToJavaException(string where) => new(JavaClassName, Message, "\tat " + where);
}
