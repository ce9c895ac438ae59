using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>Keeps its object across scene loads and/or loads another scene when it starts.</summary>
public sealed class SceneHop : Behaviour
{
    public int Next = -1;
    public bool Keep;

    protected internal override void Awake()
    {
        if (Keep)
        {
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }

    protected internal override void Start()
    {
        if (Next >= 0)
        {
            SceneManager.LoadScene(Next, LoadSceneMode.Single);
        }
    }
}
