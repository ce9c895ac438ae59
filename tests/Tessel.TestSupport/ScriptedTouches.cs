using Tessel.Engine.Core;

namespace Tessel.TestSupport;

/// <summary>Touch gestures on a headless host's scripted input, one frame per step.</summary>
public static class ScriptedTouches
{
    /// <summary>Puts <paramref name="finger"/> down at (<paramref name="x"/>, <paramref name="y"/>), steps a frame, lifts it and steps another.</summary>
    public static void Tap(this EngineHost host, int finger, float x, float y)
    {
        var input = host.ScriptedInput ?? throw new InvalidOperationException("The host has no scripted input; tap on a headless host.");
        input.TouchDown(finger, x, y);
        host.Step();
        input.TouchUp(finger);
        host.Step();
    }
}
