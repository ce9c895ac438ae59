/*
 * Lets touch tests run the same steps with either an emulated or a direct finger. Down, Move and
 * Up extend the scripted source and pick the mouse or touch call from the driver, while FingerOf
 * gives the finger id to expect. They only queue input, so a test must step the host before it
 * reads the result with Single or Finger.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Input.Backends.Scripted;
using Xunit;

namespace Tessel.Engine.Tests.Input;

using Input = Tessel.Engine.Input.Input;

/// <summary>Drives one finger either with the mouse (emulated touch 0) or as a direct touch.</summary>
public enum FingerDriver
{
    Mouse,
    Direct,
}

internal static class TouchTestFixture
{
    /// <summary>
    /// Differs from 0, the id of the mouse's emulated touch, so a test can tell the two drivers
    /// apart.
    /// </summary>
    public const int DirectFinger = 7;

    public static int FingerOf(FingerDriver driver) => driver == FingerDriver.Mouse ? 0 : DirectFinger;

    public static void Down(this ScriptedInputSource input, FingerDriver driver, float x, float y)
    {
        if (driver == FingerDriver.Mouse)
        {
            // The move comes first so that the press, and with it the start of the touch, happens
            // at the given point.
            input.MoveMouse(x, y);
            input.PressMouse();
        }
        else
        {
            input.TouchDown(DirectFinger, x, y);
        }
    }

    public static void Move(this ScriptedInputSource input, FingerDriver driver, float x, float y)
    {
        if (driver == FingerDriver.Mouse)
        {
            input.MoveMouse(x, y);
        }
        else
        {
            input.TouchMove(DirectFinger, x, y);
        }
    }

    public static void Up(this ScriptedInputSource input, FingerDriver driver)
    {
        if (driver == FingerDriver.Mouse)
        {
            input.ReleaseMouse();
        }
        else
        {
            input.TouchUp(DirectFinger);
        }
    }

    /// <summary>The only touch of this frame.</summary>
    public static Touch Single()
    {
        // Checking the count first makes a wrong number of touches fail as such, and keeps a
        // second touch from going unnoticed.
        Assert.Equal(1, Input.TouchCount);
        return Input.GetTouch(0);
    }

    /// <summary>The touch of a finger this frame.</summary>
    public static Touch Finger(int fingerId)
    {
        foreach (var t in Input.Touches)
        {
            if (t.FingerId == fingerId)
            {
                return t;
            }
        }

        // Listing the touches that are present shows whether the finger is missing or has another
        // id.
        throw new Xunit.Sdk.XunitException($"No touch of finger {fingerId}; touches: {string.Join("; ", Input.Touches)}");
    }

    /// <summary>
    /// Positions are floats, so anything closer than 0.001 counts as equal.
    /// </summary>
    public static void AssertAt(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"Expected ({expected.X}, {expected.Y}), got ({actual.X}, {actual.Y})");

    /// <summary>
    /// Fails at once with a clear message instead of a null reference later in the test.
    /// </summary>
    public static ScriptedInputSource Scripted(this EngineHost host) =>
        host.ScriptedInput ?? throw new InvalidOperationException("The headless host has no scripted input.");
}
