/*
 * Supplies an enum with explicit values that scripting tests register and check in the generated
 * reference.
 */
namespace Tessel.Engine.Tests.Scripting;

public enum ProbeKind
{
    None = 0,
    First = 1,
    Second = 2,
}
