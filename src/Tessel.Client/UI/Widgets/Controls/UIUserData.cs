using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>A string slot on a UI object for the scripts' own data.</summary>
public sealed class UIUserData : Behaviour
{
    /// <summary>The scripts' string (never null).</summary>
    public string userdata
    {
        get;
        set => field = value ?? string.Empty;
    } = string.Empty;
}
