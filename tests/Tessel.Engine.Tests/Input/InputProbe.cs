using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Input;

using Input = Tessel.Engine.Input.Input;
using Touch = Tessel.Engine.Input.Touch;

/// <summary>Records the touches a behaviour sees in its Update, frame by frame.</summary>
public sealed class InputProbe : Behaviour
{
    public List<Touch[]> Frames { get; } = [];

    protected internal override void Update() => Frames.Add([.. Input.Touches]);
}
