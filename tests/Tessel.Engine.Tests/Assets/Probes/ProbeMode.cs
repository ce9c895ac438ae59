/*
 * An enum with a gap in its values: Walk is 1, Run is 5.
 */
namespace Tessel.Engine.Tests.Assets.Probes;

public enum ProbeMode
{
    Idle,
    Walk,
    Run = 5,
}
