/*
 * Returns a different fixed text from each overload and ignores the arguments, so the result alone
 * tells a test which overload was called.
 */
namespace Tessel.Engine.Tests.Scripting;

/// <summary>Overloads chosen by argument count, then by Lua type.</summary>
public static class Picker
{
    public static string Pick() => "none";

    public static string Pick(int a) => "int";

    public static string Pick(double a) => "double";

    public static string Pick(string a) => "string";

    public static string Pick(Probe a) => "probe";

    public static string Pick(bool a) => "bool";

    public static string Pick(int a, int b) => "int,int";

    public static string Pick(string a, double b) => "string,double";
}
