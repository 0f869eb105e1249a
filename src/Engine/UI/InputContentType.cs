namespace Limberland.Engine.UI;

/// <summary>What an <see cref="InputField"/> accepts from the keyboard, and how it shows it.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Digits, one leading minus sign and one decimal point.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Any printable character, shown as asterisks.</summary>
    Password,
}
