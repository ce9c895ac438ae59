using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>Limits what is typed into the rich-text input field on its object by <see cref="CharacterWeights"/>, as <see cref="InputCharacterLimit"/> does for the plain one.</summary>
public sealed class RichInputCharacterLimit : Behaviour
{
    /// <summary>The field (the one on this object when not set).</summary>
    public RichInputField? m_InputField;

    /// <inheritdoc />
    protected override void Start()
    {
        m_InputField ??= GetComponent<RichInputField>();
        if (m_InputField is { } field)
        {
            field.OnValidateInput = (text, _, c) => CharacterWeights.Validate(text, c, field.CharacterLimit);
        }
    }
}
