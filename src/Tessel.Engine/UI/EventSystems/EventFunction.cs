namespace Tessel.Engine.UI.EventSystems;

/// <summary>Calls one event on one handler.</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData eventData);
