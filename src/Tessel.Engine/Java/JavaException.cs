namespace Tessel.Engine.Java;

/// <summary>A Java exception that reached the host through the bridge.</summary>
public class JavaException : Exception
{
    /// <summary>A Java exception of class <paramref name="javaClassName"/>.</summary>
    public JavaException(string javaClassName, string javaMessage, string javaStackTrace = "")
        : base(string.IsNullOrEmpty(javaMessage) ? javaClassName : javaClassName + ": " + javaMessage)
    {
        JavaClassName = javaClassName;
        JavaMessage = javaMessage;
        JavaStackTrace = javaStackTrace;
    }

    /// <summary>A bridge failure with the given text, as <c>java.lang.RuntimeException</c>.</summary>
    public JavaException()
        : this("java.lang.RuntimeException", string.Empty)
    {
    }

    /// <summary>A bridge failure with the given text, as <c>java.lang.RuntimeException</c>.</summary>
    public JavaException(string message)
        : this("java.lang.RuntimeException", message)
    {
    }

    /// <summary>A bridge failure with the given text and cause, as <c>java.lang.RuntimeException</c>.</summary>
    public JavaException(string message, Exception innerException)
        : base("java.lang.RuntimeException: " + message, innerException)
    {
        JavaClassName = "java.lang.RuntimeException";
        JavaMessage = message;
        JavaStackTrace = string.Empty;
    }

    /// <summary>The Java class of the exception ("java.lang.NoSuchMethodError").</summary>
    public string JavaClassName { get; }

    /// <summary>The Java message, possibly empty.</summary>
    public string JavaMessage { get; }

    /// <summary>The Java side's stack trace lines, possibly empty.</summary>
    public string JavaStackTrace { get; }

    /// <summary>Class, message and the Java stack trace, as Java prints an exception.</summary>
    public override string ToString() => JavaStackTrace.Length == 0 ? Message : Message + Environment.NewLine + JavaStackTrace;
}
