/*
 * Renders the arguments of a Lua call for BoundMember's call log, which asks for them before the
 * body runs. Describe walks the stack from slot 1 to the top, and Append writes each value by its
 * Lua type.
 */
using System.Globalization;
using System.Text;

namespace Tessel.Engine.Scripting;

/// <summary>The arguments of a call from Lua as one line of text, for the call log.</summary>
internal static class CallArguments
{
    private const int MaxStringLength = 60;

    public static string Describe(ScriptHost h, nint l)
    {
        // With no arguments the top is 0, the loop is skipped and the result is an empty string.
        int top = h.Api.GetTop(l);
        var text = new StringBuilder();
        for (int i = 1; i <= top; i++)
        {
            if (i > 1)
            {
                text.Append(", ");
            }

            Append(text, h, l, i);
        }

        return text.ToString();
    }

    private static void Append(StringBuilder text, ScriptHost h, nint l, int index)
    {
        switch (h.Api.Type(l, index))
        {
            case LuaType.Nil:
                text.Append("nil");
                break;
            case LuaType.Boolean:
                text.Append(h.Api.ToBoolean(l, index) ? "true" : "false");
                break;
            case LuaType.Number:
                // Integers take their own path because a double cannot hold every 64-bit value:
                // 9007199254740993 would lose its last digit.
                text.Append(h.Api.IsInteger(l, index)
                    ? h.Api.ToInteger(l, index, out _).ToString(CultureInfo.InvariantCulture)
                    : h.Api.ToNumber(l, index, out _).ToString("R", CultureInfo.InvariantCulture));
                break;
            case LuaType.String:
                var s = h.Api.ToString(l, index) ?? string.Empty;
                // A string of 60 characters is shown whole; one of 61 shows its first 60 and then
                // the dots.
                text.Append('"').Append(s.Length > MaxStringLength ? s[..MaxStringLength] + "..." : s).Append('"');
                break;
            // Userdata with no host object behind it falls through to the bare type name.
            case LuaType.UserData when h.ObjectAt(l, index) is not null:
                text.Append(LuaRead.Describe(h, l, index));
                break;
            default:
                text.Append(LuaRead.TypeName(h.Api.Type(l, index)));
                break;
        }
    }
}
