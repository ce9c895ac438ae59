using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.Models;

/// <summary>Stretches a full-screen effect across the screen's width: authored for one aspect ratio, scaled in x to the screen's.</summary>
public sealed class FullScreenParticle : Behaviour
{
    /// <summary>The width-to-height ratio the effect was authored for.</summary>
    public float defualtRatio = 1.7777778f;

    /// <inheritdoc />
    protected override void Start()
    {
        if (Screen.Height <= 0 || defualtRatio <= 0f)
        {
            Log.Warning($"FullScreenParticle on '{Name}': cannot scale for a {Screen.Width}x{Screen.Height} screen and a ratio of {defualtRatio}.");
            return;
        }

        Transform.LocalScale = new Vector3((float)Screen.Width / Screen.Height / defualtRatio, 1f, 1f);
    }
}
