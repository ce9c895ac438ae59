namespace Tessel.Client.Resources;

/// <summary>
/// Base of a plain single-instance class: <see cref="Instance"/> makes the instance with the default
/// constructor on first access and returns it from then on. Main thread only.
/// </summary>
/// <typeparam name="T">The class itself.</typeparam>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    private static T? s_instance;
    private static bool s_creating;

    /// <summary>The single instance, made on first access.</summary>
    /// <exception cref="InvalidOperationException">Read from inside the constructor of <typeparamref name="T"/>.</exception>
    public static T Instance
    {
        get
        {
            var instance = s_instance;
            if (instance is not null)
            {
                return instance;
            }

            if (s_creating)
            {
                throw new InvalidOperationException($"{typeof(T).Name}.Instance was read while the instance was being constructed; it exists once its constructor has returned.");
            }

            s_creating = true;
            try
            {
                s_instance = NewObject.Of<T>();
            }
            finally
            {
                s_creating = false;
            }

            return s_instance;
        }
    }
}
