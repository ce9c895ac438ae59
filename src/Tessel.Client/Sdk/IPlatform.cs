namespace Tessel.Client.Sdk;

/// <summary>Marks a host class that talks to the platform (<see cref="BaseAndroid"/>).</summary>
public interface IPlatform
{
}
