namespace Tessel.Engine.Java.Backends.Emulated;

/// <summary>A <c>java.lang.Runnable</c>: Java-side code to run (a host <see cref="JavaRunnable"/> or emulation code).</summary>
public sealed class JvmRunnable : JvmObject
{
    private readonly Action m_run;

    /// <summary>A runnable calling <paramref name="run"/>.</summary>
    public JvmRunnable(JavaRunnable run)
        : base("java.lang.Runnable")
    {
        ArgumentNullException.ThrowIfNull(run);
        m_run = () => run();
    }

    /// <summary>A runnable calling <paramref name="run"/> (for the emulation's own tasks).</summary>
    public JvmRunnable(Action run)
        : base("java.lang.Runnable")
    {
        m_run = run ?? throw new ArgumentNullException(nameof(run));
    }

    /// <summary>Runs the code; a host failure is thrown as a Java <c>RuntimeException</c>.</summary>
    public void Run()
    {
        try
        {
            m_run();
        }
        catch (JavaException ex)
        {
            throw new JvmException(ex.JavaClassName, ex.JavaMessage);
        }
        catch (JvmException)
        {
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new JvmException("java.lang.RuntimeException", $"{ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <inheritdoc/>
    public override object? Invoke(string method, JvmArgs args)
    {
        if (method == "run" && args.Count == 0)
        {
            Run();
            return null;
        }

        return base.Invoke(method, args);
    }
}
