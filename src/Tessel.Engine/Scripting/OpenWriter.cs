namespace Tessel.Engine.Scripting;

/// <summary>The innermost open argument writer of a host: its serial (0 for none) and how many arguments it has.</summary>
internal struct OpenWriter
{
    public OpenWriter(int serial, int count)
    {
        Serial = serial;
        Count = count;
    }

    public int Serial;
    public int Count;
}
