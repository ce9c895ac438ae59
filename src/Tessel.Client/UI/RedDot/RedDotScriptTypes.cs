/*
 * Passes the registry each red-dot class together with the names of its members, one call per
 * class, and keeps no state of its own. Member names are mostly taken with nameof, so renaming a
 * member in C# also changes the string handed to the registry, while the quoted names have to be
 * kept in step by hand.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Client.UI.RedDot;

/// <summary>The red-dot classes that scripts see: the manager, its nodes and badge records, and the two badge behaviours.</summary>
public static class RedDotScriptTypes
{
    /// <summary>Registers the classes with <paramref name="r"/>.</summary>
    public static void Register(ScriptRegistry r)
    {
        ArgumentNullException.ThrowIfNull(r);
        // A nameof string carries no signature, so the single GetNode entry stands for both the
        // path and the hash overload.
        r.Register<RedDotManager>(
            "New", nameof(RedDotManager.DEFAULT_CALLER),
            nameof(RedDotManager.Set), nameof(RedDotManager.Clear), nameof(RedDotManager.Erase), nameof(RedDotManager.IsVisible),
            nameof(RedDotManager.SetAlwaysHide), nameof(RedDotManager.RegisterObject), nameof(RedDotManager.RemoveObject),
            nameof(RedDotManager.RemoveObjects), nameof(RedDotManager.ClearObjects), nameof(RedDotManager.UpdateObjects),
            nameof(RedDotManager.Reset), nameof(RedDotManager.GetNodeHash), nameof(RedDotManager.GetDisplaySerialNum),
            nameof(RedDotManager.OnNotification), nameof(RedDotManager.AddNode), nameof(RedDotManager.GetNode),
            nameof(RedDotManager.ShowNotification), nameof(RedDotManager.GetNotificationCount),
            nameof(RedDotManager.GetNotificationCountByNodeHash), nameof(RedDotManager.IncreaseNotificationCount),
            nameof(RedDotManager.DecreaseNotificationCount), nameof(RedDotManager.AddNotificationOP),
            nameof(RedDotManager.RemoveNotificationOP), nameof(RedDotManager.AddNotificationOPByNodeHash),
            nameof(RedDotManager.RemoveNotificationOPByNodeHash), nameof(RedDotManager.GetNotificationOP),
            nameof(RedDotManager.GetCallerName));
        // No "New" is listed here: nodes come from the manager's AddNode and GetNode, which also
        // link them to their ancestors. Unlike the manager's methods, the node's own count methods
        // throw on a null caller instead of using DEFAULT_CALLER.
        r.Register<UINotificationNode>(
            nameof(UINotificationNode.NOTIFY_PARENT_COUNT), nameof(UINotificationNode.NOTIFY_PARENT_ERASE),
            nameof(UINotificationNode.NotifyParent), nameof(UINotificationNode.Path), nameof(UINotificationNode.NodeHash),
            nameof(UINotificationNode.NotificationCount), nameof(UINotificationNode.IsRedDotVisible),
            nameof(UINotificationNode.IsRoot), nameof(UINotificationNode.IsAlwaysHide), nameof(UINotificationNode.SetAlwaysHide),
            nameof(UINotificationNode.EraseDisplay), nameof(UINotificationNode.IncreaseNotificationCount),
            nameof(UINotificationNode.DecreaseNotificationCount), nameof(UINotificationNode.ClearNotificationCount),
            nameof(UINotificationNode.ChangeChildNotificationCount), nameof(UINotificationNode.OnModuleEnableInited),
            nameof(UINotificationNode.OnModuleSwitchUpdate));
        r.Register<IUINotificationOP>(nameof(IUINotificationOP.OnNotification));
        r.Register<UINotificationOPRedDot>(
            "New", nameof(UINotificationOPRedDot.instanceID), nameof(UINotificationOPRedDot.path),
            nameof(UINotificationOPRedDot.nodeHash), nameof(UINotificationOPRedDot.gameObject));
        // The string names the static member of RedDotEntry that holds the published manager, not
        // the class registered above.
        r.Register<RedDotEntry>("RedDotManager");
        // Path has to be set before Start runs, since Start registers nothing while it is empty.
        r.Register<RegisterRedDot>(nameof(RegisterRedDot.Path));
    }
}
