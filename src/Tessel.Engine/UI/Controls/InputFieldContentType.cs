namespace Tessel.Engine.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts, and how it shows them.</summary>
public enum InputFieldContentType
{
    /// <summary>Any character.</summary>
    Standard,

    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Digits, one leading minus sign and one decimal point.</summary>
    DecimalNumber,

    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,

    /// <summary>Any character, shown as asterisks and never copied to the clipboard.</summary>
    Password,
}
