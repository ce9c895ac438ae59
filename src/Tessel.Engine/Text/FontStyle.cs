namespace Tessel.Engine.Text;

/// <summary>Text style.</summary>
public enum FontStyle
{
    /// <summary>Upright, regular weight.</summary>
    Normal = 0,

    /// <summary>Bold.</summary>
    Bold = 1,

    /// <summary>Italic.</summary>
    Italic = 2,

    /// <summary>Bold and italic.</summary>
    BoldAndItalic = 3,
}
