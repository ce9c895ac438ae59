using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>A tween on a listener's object finished; <paramref name="tween"/> is the behaviour that played it.</summary>
public delegate void PlayerTweenDeliverHandler(Behaviour tween);
