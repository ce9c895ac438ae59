/*
 * Adds one to a public counter in an update that finds Input.BackKeyDown true, so a test can read
 * how many such updates ran.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI.Probes;

using Input = Tessel.Engine.Input.Input;

/// <summary>Counts back key presses.</summary>
public sealed class BackKeyProbe : Behaviour
{
    public int BackPresses { get; private set; }

    protected internal override void Update()
    {
        if (Input.BackKeyDown)
        {
            BackPresses++;
        }
    }
}
