using System.Numerics;
using Tessel.Engine.Scripting;

namespace Tessel.Client.UI;

/// <summary>The extra arguments of one UI message, pushed after the class and the element's identity.</summary>
internal readonly struct MsgArgs
{
    private readonly MsgArgKind m_kind;
    private readonly float m_a;
    private readonly float m_b;
    private readonly float m_c;
    private readonly float m_d;
    private readonly int m_int;
    private readonly bool m_flag;
    private readonly string? m_text;

    private MsgArgs(MsgArgKind kind, float a = 0, float b = 0, float c = 0, float d = 0, int i = 0, bool flag = false, string? text = null)
    {
        m_kind = kind;
        m_a = a;
        m_b = b;
        m_c = c;
        m_d = d;
        m_int = i;
        m_flag = flag;
        m_text = text;
    }

    /// <summary>No extra arguments.</summary>
    public static MsgArgs None => default;

    /// <summary>Delta x, delta y, position x, position y.</summary>
    public static MsgArgs Detail(Vector2 delta, Vector2 position) => new(MsgArgKind.Four, delta.X, delta.Y, position.X, position.Y);

    /// <summary>One text.</summary>
    public static MsgArgs Text(string? text) => new(MsgArgKind.Text, text: text);

    /// <summary>One flag.</summary>
    public static MsgArgs Flag(bool value) => new(MsgArgKind.Flag, flag: value);

    /// <summary>One number.</summary>
    public static MsgArgs Number(float value) => new(MsgArgKind.Number, value);

    /// <summary>One integer.</summary>
    public static MsgArgs Integer(int value) => new(MsgArgKind.Integer, i: value);

    /// <summary>The x and y of a 2D value.</summary>
    public static MsgArgs Pair(Vector2 value) => new(MsgArgKind.Two, value.X, value.Y);

    /// <summary>Writes the arguments on the call being made.</summary>
    public void WriteTo(in LuaArgumentWriter call)
    {
        switch (m_kind)
        {
            case MsgArgKind.Four:
                call.Push(m_a);
                call.Push(m_b);
                call.Push(m_c);
                call.Push(m_d);
                break;
            case MsgArgKind.Two:
                call.Push(m_a);
                call.Push(m_b);
                break;
            case MsgArgKind.Number:
                call.Push(m_a);
                break;
            case MsgArgKind.Integer:
                call.Push(m_int);
                break;
            case MsgArgKind.Flag:
                call.Push(m_flag);
                break;
            case MsgArgKind.Text:
                call.Push(m_text);
                break;
        }
    }
}
