namespace Tessel.Client.Resources;

/// <summary>Three values carried together.</summary>
/// <typeparam name="T1">Type of the first value.</typeparam>
/// <typeparam name="T2">Type of the second value.</typeparam>
/// <typeparam name="T3">Type of the third value.</typeparam>
public struct ParamStruct<T1, T2, T3>
{
    /// <summary>The first value.</summary>
    public T1 param1;

    /// <summary>The second value.</summary>
    public T2 param2;

    /// <summary>The third value.</summary>
    public T3 param3;

    /// <summary>Creates the triple.</summary>
    public ParamStruct(T1 param1, T2 param2, T3 param3)
    {
        this.param1 = param1;
        this.param2 = param2;
        this.param3 = param3;
    }
}
