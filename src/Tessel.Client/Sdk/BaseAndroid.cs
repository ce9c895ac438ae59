using Tessel.Engine.Core;
using Tessel.Engine.Java;

namespace Tessel.Client.Sdk;

/// <summary>
/// Base of the host's Android classes: the running activity and guarded Java calls. Each guarded
/// call catches only the Java bridge's exceptions (<see cref="JavaException"/>, which includes the
/// bridge's "not available" error), logs them at error level and reports failure.
/// </summary>
public class BaseAndroid : IPlatform
{
    /// <summary>Handle of the running activity, or null when it is not reachable. Held for the object's life.</summary>
    public JavaObject? activity;

    /// <summary>Reaches the running activity through the engine's player class unless it is already held.</summary>
    public virtual void ConnectToActivity()
    {
        if (activity is not null)
        {
            return;
        }

        try
        {
            using var player = new JavaClass(JavaBridge.PlayerClassName);
            activity = player.GetStatic<JavaObject>("currentActivity");
        }
        catch (JavaException ex)
        {
            activity = null;
            Log.Error("Exception while connecting to the Activity: " + ex);
        }
    }

    /// <summary>A class handle (the caller disposes it), or null after logging the Java failure.</summary>
    public JavaClass? GetClass(string className)
    {
        try
        {
            return new JavaClass(className);
        }
        catch (JavaException ex)
        {
            Log.Error("Exception getting class " + className + ": " + ex);
            return null;
        }
    }

    /// <summary>A new Java object (the caller disposes it), or null after logging the Java failure.</summary>
    public JavaObject? Create(string className, params object?[] args)
    {
        try
        {
            return new JavaObject(className, args);
        }
        catch (JavaException ex)
        {
            Log.Error("Exception creating object " + className + ": " + ex);
            return null;
        }
    }

    /// <summary>Calls a static method without a result; false after logging a null handle or a Java failure.</summary>
    public bool CallStaticMethod(JavaObject? handle, string name, params object?[] args)
    {
        if (handle is null)
        {
            Log.Error("Object is null when calling static method " + name);
            return false;
        }

        try
        {
            handle.CallStatic(name, args);
            return true;
        }
        catch (JavaException ex)
        {
            Log.Error("Exception calling static method " + name + ": " + ex);
            return false;
        }
    }

    /// <summary>Calls a static method with a result (a string or an object handle the caller disposes); default on failure.</summary>
    public T? CallStaticMethod<T>(JavaObject? handle, string name, params object?[] args)
    {
        if (handle is null)
        {
            Log.Error("Object is null when calling static method " + name);
            return default;
        }

        try
        {
            return handle.CallStatic<T>(name, args);
        }
        catch (JavaException ex)
        {
            Log.Error("Exception calling static method " + name + ": " + ex);
            return default;
        }
    }

    /// <summary>Calls an instance method without a result; false after logging a null handle or a Java failure.</summary>
    public bool CallObjectMethod(JavaObject? handle, string name, params object?[] args)
    {
        if (handle is null)
        {
            Log.Error("Object is null when calling method " + name);
            return false;
        }

        try
        {
            handle.Call(name, args);
            return true;
        }
        catch (JavaException ex)
        {
            Log.Error("Exception calling method " + name + ": " + ex);
            return false;
        }
    }

    /// <summary>Calls an instance method with a result (a string or an object handle the caller disposes); default on failure.</summary>
    public T? CallObjectMethod<T>(JavaObject? handle, string name, params object?[] args)
    {
        if (handle is null)
        {
            Log.Error("Object is null when calling method " + name);
            return default;
        }

        try
        {
            return handle.Call<T>(name, args);
        }
        catch (JavaException ex)
        {
            Log.Error("Exception calling method " + name + ": " + ex);
            return default;
        }
    }

    /// <summary>
    /// Shows a platform toast on the activity's UI thread (<c>makeText(activity, message, duration).show()</c>);
    /// does nothing without an activity. A failing toast is logged and not shown.
    /// </summary>
    public void ShowToastMessage(string message, int duration)
    {
        var act = activity;
        if (act is null)
        {
            return;
        }

        var toastClass = GetClass("android.widget.Toast");
        if (toastClass is null)
        {
            return;
        }

        var queued = CallObjectMethod(act, "runOnUiThread", new JavaRunnable(() =>
        {
            try
            {
                using var toast = toastClass.CallStatic<JavaObject>("makeText", act, message, duration);
                toast?.Call("show");
            }
            catch (JavaException ex)
            {
                Log.Error("Exception showing a toast: " + ex);
            }
            finally
            {
                toastClass.Dispose();
            }
        }));
        if (!queued)
        {
            toastClass.Dispose();
        }
    }
}
