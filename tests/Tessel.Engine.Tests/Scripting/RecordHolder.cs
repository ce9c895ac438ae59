/*
 * Wraps a struct in a public field, giving scripts a value-type member on a class.
 */
namespace Tessel.Engine.Tests.Scripting;

public sealed class RecordHolder
{
    public ProbeRecord Record;
}
