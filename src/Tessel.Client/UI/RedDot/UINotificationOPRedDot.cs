using Tessel.Engine.Core;

namespace Tessel.Client.UI.RedDot;

/// <summary>A badge record: a scene object shown exactly while the dot of its node is shown.</summary>
public sealed class UINotificationOPRedDot : IUINotificationOP
{
    /// <summary>Makes a record for <paramref name="obj"/> (its instance id is taken when it is given) on the node hash <paramref name="hash"/>.</summary>
    public UINotificationOPRedDot(int hash, SceneObject? obj)
    {
        nodeHash = hash;
        gameObject = obj;
        if (obj is not null)
        {
            instanceID = obj.InstanceId;
        }
    }

    /// <summary>The badge object's engine instance id.</summary>
    public int instanceID;

    /// <summary>The path of the node the badge belongs to.</summary>
    public string? path;

    /// <summary>The hash of <see cref="path"/>.</summary>
    public int nodeHash;

    /// <summary>The badge object.</summary>
    public SceneObject? gameObject;

    /// <summary>Sets the badge object active when <paramref name="show"/> is set, inactive otherwise; nothing once it is destroyed.</summary>
    public override void OnNotification(string? path, int nodeHash, bool show)
    {
        if (EngineObject.Alive(gameObject))
        {
            gameObject.SetActive(show);
        }
    }
}
