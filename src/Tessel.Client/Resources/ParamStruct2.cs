namespace Tessel.Client.Resources;

/// <summary>Two values carried together.</summary>
/// <typeparam name="T1">Type of the first value.</typeparam>
/// <typeparam name="T2">Type of the second value.</typeparam>
public struct ParamStruct<T1, T2>
{
    /// <summary>The first value.</summary>
    public T1 param1;

    /// <summary>The second value.</summary>
    public T2 param2;

    /// <summary>Creates the pair.</summary>
    public ParamStruct(T1 param1, T2 param2)
    {
        this.param1 = param1;
        this.param2 = param2;
    }
}
