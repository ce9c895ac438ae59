using Tessel.Engine.Core;

namespace Tessel.Engine.UI.EventSystems;

/// <summary>What every UI event carries: its event system, and a flag a handler sets to say it used the event.</summary>
public class BaseEventData
{
    /// <summary>Creates event data for an event system.</summary>
    public BaseEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem ?? throw new ArgumentNullException(nameof(eventSystem));
    }

    /// <summary>The event system that sends the event.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>True once a handler called <see cref="Use"/>.</summary>
    public bool Used { get; private set; }

    /// <summary>The input module that made the event.</summary>
    public BaseInputModule? CurrentInputModule => EventSystem.CurrentInputModule;

    /// <summary>The event system's selected object; setting it selects through the event system.</summary>
    public SceneObject? SelectedObject
    {
        get => EventSystem.CurrentSelectedObject;
        set => EventSystem.SetSelectedObject(value, this);
    }

    /// <summary>Marks the event as used.</summary>
    public void Use() => Used = true;

    /// <summary>Clears <see cref="Used"/> before the data is sent again.</summary>
    public virtual void Reset() => Used = false;
}
