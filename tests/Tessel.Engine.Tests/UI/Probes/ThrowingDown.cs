/*
 * Fails each pointer-down call with an InvalidOperationException, so a test can see what event
 * dispatch does with a throwing handler.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>A down handler that throws.</summary>
public sealed class ThrowingDown : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("down failed");
}
