namespace Tessel.Engine.Tests.Scripting;

/// <summary>A plain record that scripts read and write as a whole.</summary>
public struct ProbeRecord
{
    public bool Flag;

    public int Number;
}
