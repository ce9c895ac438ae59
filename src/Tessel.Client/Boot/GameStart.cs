using Tessel.Client.Sdk;
using Tessel.Engine.Core;

namespace Tessel.Client.Boot;

/// <summary>The first scene's behaviour: records the start-up event and loads the main scene in its place.</summary>
public sealed class GameStart : Behaviour
{
    /// <summary>Records start-up step 10001 and loads scene 1 in single mode.</summary>
    protected override void Awake()
    {
        SDKManager.Instance.RecordMivoLog(10001);
        SceneManager.LoadScene(1, LoadSceneMode.Single);
    }
}
