/*
 * Collects one answer per update, from the first touched one on, about pointer 3 being over an
 * object.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI.Probes;

using Input = Tessel.Engine.Input.Input;

/// <summary>Asks every frame, before the event system runs, whether finger 3 is over the UI.</summary>
public sealed class OverUiProbe : Behaviour
{
    public EventSystem? EventSystem { get; set; }

    public List<bool> Answers { get; } = [];

    protected internal override void Update()
    {
        if (EventSystem is not null && Input.TouchCount > 0)
        {
            Answers.Add(EventSystem.IsPointerOverObject(3));
        }
        else if (EventSystem is not null && Answers.Count > 0)
        {
            // Untouched updates count once an answer exists, so the list has no gap after a touch
            // ends.
            Answers.Add(false);
        }
    }
}
