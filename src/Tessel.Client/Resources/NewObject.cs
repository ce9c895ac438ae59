using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Tessel.Client.Resources;

/// <summary>Makes objects with their default constructor, passing on a constructor's own exception rather than the reflection wrapper around it.</summary>
internal static class NewObject
{
    internal static T Of<T>()
        where T : new()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            throw;
        }
    }
}
