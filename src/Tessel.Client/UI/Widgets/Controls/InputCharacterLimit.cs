using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>Limits what is typed into the input field on its object by <see cref="CharacterWeights"/>: a Chinese character counts as two against the field's character limit.</summary>
public sealed class InputCharacterLimit : Behaviour
{
    /// <summary>The field (the one on this object when not set).</summary>
    public InputField? m_InputField;

    /// <inheritdoc />
    protected override void Start()
    {
        m_InputField ??= GetComponent<InputField>();
        if (m_InputField is { } field)
        {
            field.OnValidateInput = (text, _, c) => CharacterWeights.Validate(text, c, field.CharacterLimit);
        }
    }
}
