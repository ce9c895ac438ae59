namespace Tessel.Engine.Input;

/// <summary>Look-up tables over <see cref="KeyCode"/>: which values exist, and the mouse buttons' codes.</summary>
internal static class KeyCodes
{
    /// <summary>Number of mouse buttons reported (left, right, middle).</summary>
    public const int MouseButtonCount = 3;

    /// <summary>One more than the largest key code; the size of tables indexed by key code.</summary>
    public static readonly int TableSize = (int)KeyCode.Mouse2 + 1;

    /// <summary>Every key code except <see cref="KeyCode.None"/>, mouse buttons included.</summary>
    public static readonly KeyCode[] All = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    private static readonly bool[] s_defined = BuildDefined();

    /// <summary>True for a named key code other than <see cref="KeyCode.None"/>.</summary>
    public static bool IsDefined(KeyCode key) => (uint)key < (uint)s_defined.Length && s_defined[(int)key];

    /// <summary>The key code of mouse button 0, 1 or 2.</summary>
    public static KeyCode MouseButton(int button) => KeyCode.Mouse0 + button;

    /// <summary>Throws unless <paramref name="key"/> is a named key code.</summary>
    public static void Require(KeyCode key, string paramName)
    {
        if (!IsDefined(key))
        {
            throw new ArgumentOutOfRangeException(paramName, key, $"{(int)key} is not a key code of KeyCode.");
        }
    }

    /// <summary>Throws unless <paramref name="button"/> is 0 (left), 1 (right) or 2 (middle).</summary>
    public static void RequireMouseButton(int button, string paramName)
    {
        if ((uint)button >= MouseButtonCount)
        {
            throw new ArgumentOutOfRangeException(paramName, button, "The mouse button must be 0 (left), 1 (right) or 2 (middle).");
        }
    }

    private static bool[] BuildDefined()
    {
        var table = new bool[TableSize];
        foreach (var k in All)
        {
            table[(int)k] = true;
        }

        return table;
    }
}
