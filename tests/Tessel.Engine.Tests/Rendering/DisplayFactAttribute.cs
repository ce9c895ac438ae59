using Tessel.Engine.Raylib.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

/// <summary>A fact that needs a real display; it is reported as skipped, with the reason, where none can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibGraphicsBackend.IsDisplayAvailable(out var reason))
        {
            Skip = "No display: " + reason;
        }
    }
}
