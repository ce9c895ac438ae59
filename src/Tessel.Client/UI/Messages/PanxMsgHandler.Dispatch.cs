using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.UI;

public sealed partial class PanxMsgHandler
{
    /// <summary>
    /// Sends one message of <paramref name="obj"/> to the bound table: to the function routed for it, else to
    /// "message + Obj" with the scene object (when <paramref name="checkObjFunc"/> is set and the class has it),
    /// else to "message" with the object's name; else nothing. An unbound handler drops the event. A script error
    /// is thrown (as <see cref="ScriptException"/>) to the code that fired the event, the stack already restored.
    /// </summary>
    internal void OprLuaCall(SceneObject obj, PanxMsg message, bool checkObjFunc, in MsgArgs args)
    {
        var table = m_luatable;
        var cls = m_luaclass;
        if (cls is null || table is null || cls.IsDisposed || table.IsDisposed || table.Host.IsDisposed)
        {
            return;
        }

        m_luaState = table.Host;
        var calls = FetchedFor(table.Host);
        if (m_luaOprFuncDic.TryGetValue(obj, out var routes) && routes.TryGetValue(message.Name, out var func))
        {
            calls.CallWithParams(table, cls, func, message.Name, null, args);
            return;
        }

        if (checkObjFunc && calls.FunctionExist(cls, message.ObjName))
        {
            calls.CallWithParams(table, cls, message.ObjName, string.Empty, obj, args);
            return;
        }

        if (calls.FunctionExist(cls, message.Name))
        {
            calls.CallWithParams(table, cls, message.Name, obj.Name, null, args);
        }
    }

    /// <summary>True when the class library's "tryget" finds a non-nil field <paramref name="functionName"/> in <paramref name="table"/>; an error counts as false.</summary>
    internal static bool FunctionExist(LuaTable table, string functionName) =>
        !table.IsDisposed && !table.Host.IsDisposed && FetchedFor(table.Host).FunctionExist(table, functionName);

    private static PanxLuaCalls FetchedFor(ScriptHost host)
    {
        var calls = PanxLuaCalls.For(host);
        calls.FetchTryGet();
        return calls;
    }
}
