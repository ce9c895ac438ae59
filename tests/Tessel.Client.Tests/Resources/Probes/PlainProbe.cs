using Tessel.Client.Resources;

namespace Tessel.Client.Tests.Resources.Probes;

/// <summary>A plain single instance that counts its constructions.</summary>
public sealed class PlainProbe : Singleton<PlainProbe>
{
    public PlainProbe() => Constructed++;

    public static int Constructed { get; private set; }
}
