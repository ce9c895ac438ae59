using Tessel.Engine.Scripting;

namespace Tessel.Client.UI.Widgets;

/// <summary>The tween widgets that scripts use: the tween functions, panel animation groups and the press scale.</summary>
public static class TweenScriptTypes
{
    /// <summary>Registers them with <paramref name="r"/>.</summary>
    public static void Register(ScriptRegistry r)
    {
        ArgumentNullException.ThrowIfNull(r);
        r.Register(typeof(TweenUtils), new ScriptClassOptions());
        r.Register<PanelTweenAnimation>(
            nameof(PanelTweenAnimation.m_TweenGo), nameof(PanelTweenAnimation.TweenList), nameof(PanelTweenAnimation.MaxWaitTime),
            nameof(PanelTweenAnimation.SetFinishCall), nameof(PanelTweenAnimation.GetTweenList), nameof(PanelTweenAnimation.PlayTween),
            nameof(PanelTweenAnimation.PlayReverseTween), nameof(PanelTweenAnimation.PlayTweenByIncrementV3));
        r.Register<ButtonScale>(nameof(ButtonScale.SetDefaultScale));
    }
}
